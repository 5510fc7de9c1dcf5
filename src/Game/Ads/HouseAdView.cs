using System.Globalization;
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Rendering;
using RagdollArena.Engine.UI;

namespace RagdollArena.Game.Ads;

/// <summary>
/// Draws the house ads over everything and runs them in real time, so they play over a frozen
/// level as over the menu and change no time scale. While a card is up it covers the screen and
/// takes the pointer, keys and pad: its button closes it, and so do Escape and B once it can be
/// closed.
/// </summary>
public sealed class HouseAdView : Behaviour
{
    public const int SortingOrder = 1000;

    /// <summary>The keys that close a card once its button shows (the button has the focus).</summary>
    public const string CloseKeysText = "Enter or Esc: close";

    public const string SkipKeysText = "Enter or Esc: skip";

    public enum StripKind
    {
        Banner,
        MRec,
    }

    public HouseAdSdk? sdk;

    private static readonly Color Ink = new(0.96f, 0.97f, 1f, 1f);
    private static readonly Color Night = new(0.09f, 0.11f, 0.19f, 1f);
    private static readonly Color Accent = new(1f, 0.72f, 0.2f, 1f);

    private readonly GameObject?[] _strips = new GameObject?[2];
    private readonly Image?[] _stripBacks = new Image?[2];
    private Canvas _canvas = null!;
    // What the keys were on before the card took them: they go back there when it closes.
    private Selectable? _returnFocus;
    private bool _returnFocusVisible;
    private GameObject? _closedCard;
    private GameObject? _card;
    private Image? _cardPanel;
    private Button? _close;
    private Text? _closeLabel;
    private Text? _status;
    private Image? _progress;
    private UiSketch? _reel;
    private float _elapsed;
    private float _closeAfter;
    private float _videoSeconds;
    private bool _video;
    private bool _earned;
    private float _shownLeft = -1;
    private bool _skipShown;
    private int _variant;
    private int _promotions;
    private Action? _onEarned;
    private Action? _onClosed;

    /// <summary>An interstitial or video card is on screen.</summary>
    public bool CardOpen => _card is { } c && c;

    /// <summary>The card is a rewarded video (or rewarded interstitial).</summary>
    public bool IsVideo => CardOpen && _video;

    /// <summary>The video reached its end; closing the card now pays.</summary>
    public bool Earned => _earned;

    /// <summary>The card's close button once it is shown (a video's skip or close), else null.</summary>
    public Button? CloseButton => CardOpen && _close is { } b && b && b.GameObject.ActiveSelf ? b : null;

    /// <summary>The title of the card on screen.</summary>
    public string CardTitle { get; private set; } = "";

    /// <summary>0..1 of the video played.</summary>
    public float Progress => _video && _videoSeconds > 0 ? Math.Clamp(_elapsed / _videoSeconds, 0, 1) : 0;

    public bool StripShown(StripKind kind) => _strips[(int)kind] is { } s && s && s.ActiveSelf;

    /// <summary>Where a strip sits, in canvas units (lower-left corner and size); empty when none was made.</summary>
    public UiRect StripRect(StripKind kind) => _strips[(int)kind] is { } s && s ? s.GetComponent<RectTransform>()!.Rect : default;

    protected override void Awake()
    {
        _canvas = GameObject.AddComponent<Canvas>();
        _canvas.SortingOrder = SortingOrder;
    }

    protected override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        sdk?.Tick(dt);
        if (_closedCard is { } gone && !gone && !CardOpen)
        {
            RestoreFocus();
        }
        if (!CardOpen)
        {
            return;
        }
        _elapsed += dt;
        if (_reel is { } reel)
        {
            HouseAdReel.Draw(reel, reel.RectTransform.Size, _elapsed, _variant);
        }
        if (_video)
        {
            UpdateVideo();
        }
        else if (_elapsed >= _closeAfter && _close is { } b && !b.GameObject.ActiveSelf)
        {
            ShowClose("X");
            SetStatus(CloseKeysText);
        }
        else if (_elapsed < _closeAfter)
        {
            SetStatus("Close in " + Seconds(_closeAfter - _elapsed));
        }
    }

    /// <summary>Presses the card's button, as a player would, when it is shown.</summary>
    public bool PressClose()
    {
        if (CloseButton is not { } b)
        {
            return false;
        }
        b.OnClick.Invoke();
        return true;
    }

    internal void OpenInterstitial(float closeAfter, Action closed)
    {
        _video = false;
        _variant = _promotions++ % HouseAdReel.Promotions.Length;
        var promo = HouseAdReel.Promotions[_variant];
        Build(promo.Title, promo.Line, closeAfter, closed);
    }

    internal void OpenVideo(float seconds, float skipAfter, Action earned, Action clicked, Action closed)
    {
        _video = true;
        _variant = HouseAdReel.VideoVariant;
        _videoSeconds = MathF.Max(0.1f, seconds);
        Build("RAGDOLL ARENA", "Watch to the end for your reward", skipAfter, closed);
        _onEarned = earned;
        var bar = UiFactory.Panel("ProgressTrack", _cardPanel!, new Vector2(760, 18), new Color(1, 1, 1, 0.18f), 9);
        bar.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(760, 18));
        _progress = UiFactory.Panel("Progress", bar, new Vector2(760, 18), Accent, 9);
        _progress.RectTransform.Stretch();
        _progress.FillAmount = 0;
        _progress.RaycastTarget = false;
        var reelButton = _reel!.GameObject.AddComponent<Button>();
        reelButton.OnClick.AddListener(clicked);
    }

    internal void CreateStrip(StripKind kind, string adUnitId, AdPosition position)
    {
        var i = (int)kind;
        if (_strips[i] is { } old && old)
        {
            Destroy(old);
        }
        var size = kind == StripKind.Banner ? new Vector2(640, 80) : new Vector2(300, 250);
        var back = UiFactory.Panel(kind == StripKind.Banner ? "Banner" : "MRec", _canvas, size, Night);
        var top = position == AdPosition.TopCenter;
        back.RectTransform.Place(new Vector2(0.5f, top ? 1 : 0), Vector2.Zero, size);
        var tag = UiFactory.Label("AdTag", back, new Vector2(40, 22), "Ad", 16);
        tag.RectTransform.Place(new Vector2(0, 1), new Vector2(26, -14), new Vector2(40, 22));
        tag.Color = Accent;
        if (kind == StripKind.Banner)
        {
            var line = UiFactory.Label("Line", back, new Vector2(560, 50), "ENDLESS MODE: how many can you take down?", 24);
            line.Color = Ink;
            line.ShrinkToFit = true;
        }
        else
        {
            var reel = Rect("Reel", back, new Vector2(260, 150)).GameObject.AddComponent<UiSketch>();
            reel.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -34), new Vector2(260, 150));
            HouseAdReel.Draw(reel, new Vector2(260, 150), 0.6f, 1);
            var line = UiFactory.Label("Line", back, new Vector2(270, 60), "TWO PLAYERS, ONE SCREEN", 22);
            line.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(270, 56));
            line.Color = Ink;
            line.ShrinkToFit = true;
        }
        back.GameObject.SetActive(false);
        _strips[i] = back.GameObject;
        _stripBacks[i] = back;
        _ = adUnitId;
    }

    internal void SetStripColor(StripKind kind, Color color)
    {
        if (_stripBacks[(int)kind] is { } back && back)
        {
            back.Color = color;
        }
    }

    internal void ShowStrip(StripKind kind, bool on)
    {
        if (_strips[(int)kind] is { } s && s)
        {
            s.SetActive(on);
        }
    }

    private void UpdateVideo()
    {
        if (_progress is { } p)
        {
            p.FillAmount = Progress;
        }
        if (!_earned && _elapsed >= _videoSeconds)
        {
            // The reward is handed over when the player closes the card, so what it pays for
            // (the roller) plays where the player can see it.
            _earned = true;
            ShowClose("Close");
            SetStatus("Reward earned!   " + CloseKeysText);
            return;
        }
        if (!_earned)
        {
            var left = MathF.Ceiling(MathF.Max(0, _videoSeconds - _elapsed));
            if (_elapsed >= _closeAfter && _close is { } b && !b.GameObject.ActiveSelf)
            {
                ShowClose("Skip");
            }
            // Made again only when the second changes: the card runs every frame.
            if (left != _shownLeft || (_close is { } shown && shown.GameObject.ActiveSelf) != _skipShown)
            {
                _shownLeft = left;
                _skipShown = _close is { } c && c.GameObject.ActiveSelf;
                SetStatus("Reward in " + Seconds(left) + (_skipShown ? "   " + SkipKeysText : ""));
            }
        }
    }

    private void Build(string title, string line, float closeAfter, Action closed)
    {
        CloseCard(notify: false);
        KeepReturnFocus();
        _elapsed = 0;
        _earned = false;
        _shownLeft = -1;
        _skipShown = false;
        _closeAfter = MathF.Max(0, closeAfter);
        _onClosed = closed;
        CardTitle = title;

        var cover = UiFactory.Panel("HouseAd", _canvas, Vector2.Zero, new Color(0.02f, 0.03f, 0.07f, 0.82f));
        cover.RectTransform.Stretch();
        _card = cover.GameObject;
        var card = UiFactory.Panel("Card", cover, new Vector2(900, 580), Night, 28);
        _cardPanel = card;
        card.OutlineWidth = 4;
        card.OutlineColor = Accent;
        var tag = UiFactory.Label("AdTag", card, new Vector2(60, 30), "Ad", 22);
        tag.RectTransform.Place(new Vector2(0, 1), new Vector2(50, -30), new Vector2(60, 30));
        tag.Color = Accent;
        var heading = UiFactory.Label("Title", card, new Vector2(520, 70), title, 56);
        heading.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(520, 70));
        heading.Color = Ink;
        heading.ShrinkToFit = true;
        _reel = Rect("Reel", card, new Vector2(780, 300)).GameObject.AddComponent<UiSketch>();
        _reel.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(780, 300));
        var sub = UiFactory.Label("Line", card, new Vector2(800, 44), line, 30);
        sub.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(800, 44));
        sub.Color = Ink;
        sub.ShrinkToFit = true;
        _status = UiFactory.Label("Status", card, new Vector2(400, 34), "", 24);
        _status.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(400, 34));
        _status.Color = new Color(1, 1, 1, 0.7f);
        _close = UiFactory.Button("Close", card, new Vector2(120, 56), "X", Accent, 30);
        _close.RectTransform.Place(new Vector2(1, 1), new Vector2(-80, -48), new Vector2(120, 56));
        _closeLabel = _close.GameObject.Transform.Find("Label")?.GameObject.GetComponent<Text>();
        if (_closeLabel is not null)
        {
            _closeLabel.Color = Night;
        }
        _close.OnClick.AddListener(() => CloseCard(notify: true));
        _close.GameObject.SetActive(false);
        _progress = null;
        _canvas.BackAction = () => PressClose();
        _canvas.FirstSelected = _close;
        HouseAdReel.Draw(_reel, _reel.RectTransform.Size, 0, _variant);
    }

    private void ShowClose(string label)
    {
        if (_close is not { } b)
        {
            return;
        }
        b.GameObject.SetActive(true);
        if (_closeLabel is not null)
        {
            _closeLabel.Value = label;
        }
        // An interstitial's X sits in the top corner; a video's Skip or Close below its picture.
        if (_video)
        {
            b.RectTransform.Place(new Vector2(1, 0), new Vector2(-28, 24), new Vector2(170, 56));
        }
        else
        {
            b.RectTransform.Place(new Vector2(1, 1), new Vector2(-28, -24), new Vector2(72, 56));
        }
        KeepReturnFocus();
        Ui.SetFocus(b, visible: false);
    }

    private void KeepReturnFocus()
    {
        if (Ui.Focused is { } f && f != _close && !f.Transform.IsChildOf(_canvas.Transform))
        {
            _returnFocus = f;
            _returnFocusVisible = Ui.FocusVisible;
        }
    }

    /// <summary>
    /// The window under the card gets the keys back once the card is gone, so the first Enter
    /// presses there instead of only showing where the focus is.
    /// </summary>
    private void RestoreFocus()
    {
        _closedCard = null;
        var back = _returnFocus;
        _returnFocus = null;
        // Whatever the close opened and focused keeps the keys; else they go where they were.
        var prefer = Ui.Focused is { } held && held.IsActiveAndEnabled ? held : back is not null && back ? back : null;
        // Shown when nothing held the keys before, so the player sees what Enter presses now.
        Ui.FocusTopmost(prefer, back is null || _returnFocusVisible);
        _returnFocusVisible = false;
    }

    private void CloseCard(bool notify)
    {
        var closing = _card;
        var wasOpen = closing is not null && closing;
        if (_card is { } c && c)
        {
            Destroy(c);
        }
        // Once the card has left the canvas.
        if (wasOpen && notify)
        {
            _closedCard = closing;
        }
        _card = null;
        _close = null;
        _reel = null;
        _progress = null;
        _canvas.BackAction = null;
        _canvas.FirstSelected = null;
        var closed = _onClosed;
        var earned = _video && _earned ? _onEarned : null;
        _onClosed = null;
        _onEarned = null;
        if (notify)
        {
            earned?.Invoke();
            closed?.Invoke();
        }
    }

    private void SetStatus(string text)
    {
        if (_status is { } s && s && s.Value != text)
        {
            s.Value = text;
        }
    }

    private static string Seconds(float seconds) => MathF.Ceiling(MathF.Max(0, seconds)).ToString(CultureInfo.InvariantCulture);

    private static RectTransform Rect(string name, Component parent, Vector2 size) => UiFactory.Rect(name, parent, size);
}
