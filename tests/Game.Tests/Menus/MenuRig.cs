using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Rendering;
using RagdollArena.Engine.Storage;
using RagdollArena.Engine.UI;
using RagdollArena.Game.Menus;
using RagdollArena.Game.State;
using RagdollArena.Game.Tests.Support;

namespace RagdollArena.Game.Tests.Menus;

/// <summary>
/// A headless host for the menus: a manual clock, scripted keys, an in-memory store, and level
/// scenes that only record that they were opened.
/// </summary>
public sealed class MenuRig : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly ISettingsStore _store = Prefs.Store;
    private readonly Action<LogLevel, string> _previousSink;

    public MenuRig(MemorySettingsStore? store = null, int width = 1280, int height = 720)
    {
        Store = store ?? new MemorySettingsStore();
        Prefs.Store = Store;
        Clock = new ManualClock();
        Input = new TestInput();
        Screen = new RecordingRenderer(width, height);
        Audio = new RecordingAudio();
        Host = HeadlessHost.Create(Clock, renderer: Screen, input: Input, audio: Audio);
        Host.MakeCurrent();
        _previousSink = Log.SetSink((level, message) => Logs.Add((level, message)));
        ResetStatics();
    }

    public MemorySettingsStore Store { get; }
    public ManualClock Clock { get; }
    public TestInput Input { get; }
    public RecordingRenderer Screen { get; }
    public RecordingAudio Audio { get; }
    public GameHost Host { get; }
    public List<(LogLevel Level, string Message)> Logs { get; } = [];

    /// <summary>Level scenes opened, by name, in order.</summary>
    public List<string> Opened { get; } = [];

    public static MODEINFO[] Catalogue() =>
    [
        new() { keyMode = "Classic", nameUI = "Classic", maxLevel = 10, price = 0, imageMode = "classic" },
        new() { keyMode = "Armory", nameUI = "Armory", maxLevel = 12, price = 5000, imageMode = "armory" },
        new() { keyMode = "Ceiling", nameUI = "Upside Down", maxLevel = 8, price = 0, imageMode = "ceiling", keyNext = "Authored" },
    ];

    /// <summary>Registers the menu (index 0) and a scene for every level of the catalogue, then opens the menu.</summary>
    public StartManager OpenMenu(MODEINFO[]? catalogue = null, Action? extraScenes = null)
    {
        var modes = catalogue ?? Catalogue();
        // A fresh install opens the daily-reward window over the menu; these menus start with
        // today's reward already collected, so the start panel has the keys.
        Engine.Storage.Prefs.SetInt(RagdollArena.Game.Economy.EconomyPanels.DayNames[0], 1);
        Host.Scenes.Register(MainMenuScene.Name, () => MainMenuScene.Build(modes));
        foreach (var mode in modes)
        {
            for (var level = 1; level <= mode.maxLevel; level++)
            {
                var name = mode.keyMode + "_" + level;
                if (Host.Scenes.IndexOf(name) < 0)
                {
                    Host.Scenes.Register(name, () => Opened.Add(name));
                }
            }
        }
        foreach (var name in (string[])[MenuScenes.EndlessMode, MenuScenes.TwoPlayer, MenuScenes.TwoPlayerBoxer])
        {
            Host.Scenes.Register(name, () => Opened.Add(name));
        }
        extraScenes?.Invoke();
        Host.Scenes.LoadNow(MainMenuScene.Name);
        Step();
        return StartManager.Instance!;
    }

    /// <summary>Opens the menu again, as returning from a level does.</summary>
    public StartManager ReopenMenu()
    {
        Host.Scenes.Load(MenuScenes.MainMenuIndex);
        Step();
        Step();
        return StartManager.Instance!;
    }

    public void Step(int frames = 1, float dt = Frame)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(dt);
            Host.Tick();
        }
    }

    public void Run(float seconds) => Step((int)MathF.Ceiling((seconds / Frame) - 1e-3f));

    /// <summary>Holds a key for one frame, then lets it go.</summary>
    public void Press(RagdollArena.Engine.Input.Key key)
    {
        Input.Down.Add(key);
        Step();
        Input.Down.Remove(key);
        Step();
    }

    public static T Find<T>(string objectName)
        where T : class
    {
        var go = GameObject.Find(objectName) ?? throw new InvalidOperationException($"no object '{objectName}'");
        return go.GetComponent<T>() ?? throw new InvalidOperationException($"'{objectName}' has no {typeof(T).Name}");
    }

    public bool Logged(string part) => Logs.Exists(l => l.Message.Contains(part, StringComparison.Ordinal));

    public void Dispose()
    {
        Log.SetSink(_previousSink);
        Prefs.Store = _store;
        ResetStatics();
    }

    private static void ResetStatics()
    {
        ProcessState.ForNewHost();
        RAMMode.MODEINFOS = null;
        RAMMode.CURMODEINFO = null;
        RAMMode.nameMode = "Classic";
        RAMMode.nameLevel = "1";
        RAMMode.keyModeNext = "";
        RAMMode.maxlevel = 0;
        RAMMode.replay = true;
        CoinManager.coin = 0;
        CoinManager.totalStar = 0;
        BadLogic.speedVelocity = 0;
        BadLogic.isVibration = false;
    }
}
