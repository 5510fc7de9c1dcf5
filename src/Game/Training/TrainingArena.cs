using System.Globalization;
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Input;
using RagdollArena.Engine.Storage;
using RagdollArena.Engine.UI;
using RagdollArena.Game.Content;
using RagdollArena.Game.Content.Levels;
using RagdollArena.Game.Fighters;
using RagdollArena.Game.Match;
using RagdollArena.Game.Menus;
using RagdollArena.Game.Presentation;
using RagdollArena.Game.Replays;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Training;

/// <summary>
/// The training arena, on top of its level file: a dummy that stands and takes it, one that fights
/// back, a time-scale slider (0.05 to 2), a button for each enemy and weapon (Tab hands them the arrows), T to reset, and every
/// hit's damage shown as a number over the fighter. Nothing earned here is kept: the settings store
/// is a throwaway one while the arena is open, and the coin count is put back on leaving.
/// </summary>
public sealed class TrainingArena : Behaviour
{
    public const float MinScale = 0.05f;
    public const float MaxScale = 2f;
    public const Key ResetKey = Key.T;
    public const string DummyName = "Dummy";
    public const int NumberPool = 12;

    /// <summary>Interface units the training bar covers at the top of the screen.</summary>
    public const float BarCovers = 160;
    public const float SliderWidth = 200;
    public const Key BarKey = Key.Tab;
    public const GamepadButton BarButton = GamepadButton.Back;
    public const string HintText = "T reset    R revive    Tab spawn bar    Esc menu";
    public const string BarHintText = "Arrows choose    Enter spawn    Tab back to the fight";

    public static TrainingArena? Instance;

    public static readonly (string Label, string Path)[] Enemies =
    [
        ("Brawler", FighterTemplates.EnemyPath), ("Runner", FighterTemplates.EnemyRunnerPath), ("Brute", FighterTemplates.EnemyBrutePath),
        ("Tank", FighterTemplates.EnemyTankPath), ("Imp", FighterTemplates.EnemyImpPath), ("Swordsman", FighterTemplates.EnemySwordsmanPath),
        ("Axeman", FighterTemplates.EnemyAxemanPath), ("Gunner", FighterTemplates.EnemyGunnerPath),
    ];

    public static readonly (string Label, string Path)[] Weapons =
    [
        ("Stick", WeaponTemplates.StickPath), ("Sword", WeaponTemplates.SwordPath), ("Dagger", WeaponTemplates.DaggerPath),
        ("Baton", WeaponTemplates.BatonPath), ("Gloves", WeaponTemplates.GlovesPath), ("Nunchaku", WeaponTemplates.NunchakuPath),
        ("Axe", WeaponTemplates.AxePath), ("Pistol", WeaponTemplates.PistolPath), ("MAC-10", WeaponTemplates.Mac10Path),
    ];

    public float timeScale = 1f;
    public Slider? slider;
    public Text? scaleText;
    public HealthScript? dummy;
    public HealthScript? sparring;

    /// <summary>
    /// The arrows (and the pad) work the training bar instead of steering: without a mouse this is the
    /// only way to the spawn buttons and the time-scale slider.
    /// </summary>
    public bool BarInUse { get; private set; }

    private Canvas? _canvas;
    private Text? _hint;
    private Button? _firstSpawn;

    private readonly List<HealthScript> _watched = new(32);
    private readonly List<int> _damage = new(32);
    private readonly List<GameObject> _scratch = new(32);
    private readonly DamageNumber[] _numbers = new DamageNumber[32];
    private int _nextNumber;
    private ISettingsStore? _playerStore;
    private int _coin;
    private int _stars;
    private int _spawned;
    private float _rescanAt;

    private struct DamageNumber
    {
        public Vector3 World;
        public int Amount;
        public float Born;
        public bool Live;
    }

    /// <summary>Damage numbers shown in the last second, oldest first: (amount, where).</summary>
    public IEnumerable<(int Amount, Vector3 World)> Numbers
    {
        get
        {
            for (var i = 0; i < _numbers.Length; i++)
            {
                var n = _numbers[(_nextNumber + i) % _numbers.Length];
                if (n.Live && Time.RealtimeSinceStartup - n.Born <= 1f)
                {
                    yield return (n.Amount, n.World);
                }
            }
        }
    }

    /// <summary>The main menu's "Training" button.</summary>
    public static void Open() => Application.Scenes.Load(SceneTable.Training);

    /// <summary>Adds the arena's own parts to the scene its level file built.</summary>
    public static TrainingArena Build()
    {
        var arena = new GameObject(nameof(TrainingArena)).AddComponent<TrainingArena>();
        var canvas = UiFactory.Canvas("TrainingPanel", 15);
        // The arrows steer until Tab hands them to the bar.
        canvas.KeyboardNavigation = false;
        arena._canvas = canvas;
        var bar = UiFactory.Panel("Bar", canvas, new Vector2(1260, 150), MenuStyle.Card, 16);
        bar.RectTransform.At(0.5f, 1, 0, -82);
        MenuStyle.Label("Title", bar, new Vector2(240, 40), "TRAINING", 34, MenuStyle.Primary).At(0, 1, 130, -28);
        arena._hint = MenuStyle.Label("Hint", canvas, new Vector2(700, 28), HintText, 22, MenuStyle.Ink);
        arena._hint.At(0.5f, 0, 0, 24);
        for (var i = 0; i < Enemies.Length; i++)
        {
            var path = Enemies[i].Path;
            var b = MenuStyle.Button("btnSpawn" + Enemies[i].Label, bar, new Vector2(110, 34), Enemies[i].Label, MenuStyle.Danger, 20).At(0, 1, 70 + (i * 116), -72);
            b.OnClick.AddListener(() => arena.SpawnEnemy(path));
            arena._firstSpawn ??= b;
        }
        for (var i = 0; i < Weapons.Length; i++)
        {
            var path = Weapons[i].Path;
            var b = MenuStyle.Button("btnSpawn" + Weapons[i].Label, bar, new Vector2(98, 34), Weapons[i].Label, MenuStyle.Secondary, 20).At(0, 1, 64 + (i * 104), -116);
            b.OnClick.AddListener(() => arena.SpawnWeapon(path));
        }
        MenuStyle.Label("ScaleTitle", bar, new Vector2(200, 28), "Time scale", 22, MenuStyle.Ink).At(1, 1, -140, -28);
        arena.slider = UiFactory.Slider("TimeScale", bar, new Vector2(SliderWidth, 14), MinScale, MaxScale, 1f).At(1, 1, -140, -72);
        arena.slider.KeyStep = 0.05f;
        arena.slider.GetComponent<Image>()!.Color = MenuStyle.StarSlot;
        arena.slider.FillRect!.GetComponent<Image>()!.Color = MenuStyle.Primary;
        arena.slider.OnValueChanged.AddListener(arena.SetTimeScale);
        arena.scaleText = MenuStyle.Label("ScaleValue", bar, new Vector2(200, 28), "1.00x", 24, MenuStyle.Primary).At(1, 1, -140, -116);
        HideMatchDisplay();
        // The coin texts carry every hit's damage here (nothing is paid), far more than the kills a level pays.
        if (GameObject.Find("TextCoinManager")?.GetComponent<TextCoinManager>() is { } numbers)
        {
            numbers.maxNum = NumberPool;
            numbers.topInset = BarCovers;
        }
        // Labels stacked up under the bar would be hidden by it.
        if (GameObject.Find("SkillTextManager")?.GetComponent<SkillTextManager>() is { } labels)
        {
            labels.topInset = BarCovers;
        }
        return arena;
    }

    /// <summary>The match display's parts that training has no use for.</summary>
    public static readonly string[] HiddenDisplayParts = ["TimerPill", ChildNames.txtTitle, "txtTime", MatchRig.CaptionTabName, "CoinPill", "KeysHint"];

    /// <summary>
    /// The free fight's timer and coins would show through the training bar, and its keys line
    /// would be written over this arena's own: nothing here is timed or kept.
    /// </summary>
    private static void HideMatchDisplay()
    {
        if (GUIScreenSpace.Instance?.GUIPlay is not { } play || !play)
        {
            return;
        }
        foreach (var name in HiddenDisplayParts)
        {
            play.Transform.Find(name)?.GameObject.SetActive(false);
        }
    }

    public void SetTimeScale(float value)
    {
        // In steps of 0.05, so 0.1 or 1 is easy to hit with the mouse.
        var stepped = MathF.Round((float.IsFinite(value) ? value : 1f) / 0.05f) * 0.05f;
        timeScale = Math.Clamp(stepped, MinScale, MaxScale);
        if (scaleText is { } t && t)
        {
            t.Value = timeScale.ToString("0.00", CultureInfo.InvariantCulture) + "x";
        }
        if (slider is { } s && s && MathF.Abs(s.Value - timeScale) > 1e-4f)
        {
            s.SetValueWithoutNotify(timeScale);
        }
    }

    protected override void Awake()
    {
        Instance = this;
        _playerStore = Prefs.Sandbox;
        Prefs.Sandbox = new ReplayStore(Prefs.Store);
        _coin = CoinManager.coin;
        _stars = CoinManager.totalStar;
    }

    protected override void Start()
    {
        // Training has no end: nobody counts the kills, nothing is won or paid.
        if (EnemiesManager.Instance is { } roster && roster)
        {
            Destroy(roster.GameObject);
            EnemiesManager.Instance = null;
        }
        if (GameObject.FindWithTag(Tags.Player)?.GetComponent<HealthScript>() is { } player)
        {
            player.health = 1_000_000;
        }
        GameObject.FindGameObjectsWithTag(Tags.Enemy, _scratch);
        _scratch.Sort((a, b) => a.Transform.Position.X.CompareTo(b.Transform.Position.X));
        if (_scratch.Count > 0)
        {
            dummy = _scratch[0].GetComponent<HealthScript>();
            MakeDummy(_scratch[0]);
        }
        if (_scratch.Count > 1)
        {
            sparring = _scratch[1].GetComponent<HealthScript>();
        }
        Rescan();
    }

    /// <summary>A fighter that stands and takes it: no steering, no strikes of its own, and plenty of health.</summary>
    public static void MakeDummy(GameObject fighter)
    {
        ArgumentNullException.ThrowIfNull(fighter);
        fighter.Name = DummyName;
        if (fighter.GetComponent<EnemyMovement>() is { } steer)
        {
            steer.Enabled = false;
        }
        if (fighter.GetComponent<MovementScript>() is { } move)
        {
            move.h = 0;
            move.v = 0;
        }
        if (fighter.GetComponent<SetupScript>() is { } setup)
        {
            setup.autoAttack = false;
        }
        if (fighter.GetComponent<HealthScript>() is { } health)
        {
            health.health = 500;
        }
    }

    public GameObject SpawnEnemy(string path)
    {
        var x = -2f + ((_spawned++ % 5) * 2.5f);
        var go = Application.Templates.Instantiate(path, new Vector3(x, -3.5f, 0));
        Rescan();
        return go;
    }

    public GameObject SpawnWeapon(string path)
    {
        var near = GameObject.FindWithTag(Tags.Player)?.GetComponentInChildren<HealthScript>() is { centerTrans: { } c } && c ? c.Position : Vector3.Zero;
        var go = Application.Templates.Instantiate(path, near + new Vector3(1.5f, 2f, 0), -90);
        return go;
    }

    /// <summary>Tab: the arrows, Enter and the pad work the bar (the fighter stands), or steer again.</summary>
    public void UseBar(bool use)
    {
        BarInUse = use;
        if (_canvas is { } canvas && canvas)
        {
            canvas.KeyboardNavigation = use;
        }
        if (_hint is { } hint && hint)
        {
            hint.Value = use ? BarHintText : HintText;
        }
        if (PlayerMovement.Instance is { } steer && steer)
        {
            steer.Enabled = !use;
            if (use && steer.movement is { } move && move)
            {
                move.h = 0;
                move.v = 0;
            }
        }
        Ui.SetFocus(use ? _firstSpawn : null, visible: use);
    }

    private static bool BarButtonPressed()
    {
        var input = GameHost.Current.Input;
        return input.GetPadButtonDown(0, BarButton) || input.GetPadButtonDown(1, BarButton);
    }

    /// <summary>T: the arena as it opened.</summary>
    public static void ResetArena() => Application.Scenes.Load(SceneTable.Training);

    protected override void Update()
    {
        if (SlowMotionScript.Instance is { } slow && slow)
        {
            slow.timeScale = timeScale;
        }
        if ((Input.GetKeyDown(BarKey) | BarButtonPressed()) && !Ui.BlockInput)
        {
            UseBar(!BarInUse);
        }
        if (Input.GetKeyDown(ResetKey))
        {
            ResetArena();
            return;
        }
        if (Input.GetKeyDown(Key.Escape) && !Ui.BlockInput)
        {
            Application.Scenes.Load(SceneTable.Menu);
            return;
        }
        if (Input.GetActionDown(InputAction.Revive) && GameObject.FindWithTag(Tags.Player)?.GetComponent<HealthScript>() is { deathed: true } fallen)
        {
            fallen.RevivePlayer();
        }
        if (Time.RealtimeSinceStartup >= _rescanAt)
        {
            Rescan();
        }
        for (var i = 0; i < _watched.Count; i++)
        {
            var h = _watched[i];
            if (!h)
            {
                continue;
            }
            var taken = h.dame - _damage[i];
            if (taken > 0)
            {
                ShowNumber(h, taken);
            }
            _damage[i] = h.dame;
        }
    }

    private void Rescan()
    {
        _rescanAt = Time.RealtimeSinceStartup + 0.5f;
        foreach (var tag in (ReadOnlySpan<string>)[Tags.Enemy, Tags.Player])
        {
            GameObject.FindGameObjectsWithTag(tag, _scratch);
            foreach (var go in _scratch)
            {
                if (go.GetComponent<HealthScript>() is { } h && !_watched.Contains(h))
                {
                    _watched.Add(h);
                    _damage.Add(h.dame);
                }
            }
        }
    }

    private void ShowNumber(HealthScript h, int amount)
    {
        var at = h.centerTrans is { } c && c ? c.Position : h.Transform.Position;
        var world = at + new Vector3(0, 1.2f, 0);
        _numbers[_nextNumber] = new DamageNumber { World = world, Amount = amount, Born = Time.RealtimeSinceStartup, Live = true };
        _nextNumber = (_nextNumber + 1) % _numbers.Length;
        // Training pays no coins, so the coin texts are free to carry the damage: they are placed
        // clear of the hit labels and kept on screen, where a number drawn on its own sat on them.
        TextCoinManager.Instance?.playEffect(world, DamageText(amount));
    }

    private static readonly string?[] s_damageTexts = new string?[100];

    /// <summary>"-2": made once per amount, so a long session of hits makes no garbage.</summary>
    public static string DamageText(int amount)
    {
        if ((uint)amount >= (uint)s_damageTexts.Length)
        {
            return "-" + amount.ToString(CultureInfo.InvariantCulture);
        }
        return s_damageTexts[amount] ??= "-" + amount.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnDestroy()
    {
        if (Prefs.Sandbox is ReplayStore)
        {
            Prefs.Sandbox = _playerStore;
        }
        CoinManager.coin = _coin;
        CoinManager.totalStar = _stars;
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
