/*
 * Checks that the options page and the audio objects follow the stored preferences, and that
 * changes made by click, slider or key are stored and shown. Each test builds a MenuRig, which
 * swaps in an empty memory store and scripted input. Most then open the menu, call click_Options
 * and step frames before looking up rows by object name. Key presses act on whatever Ui.Focused
 * holds, so the keyboard tests either set the focus themselves or walk to it.
 */
using RagdollArena.Engine.Audio;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Storage;
using RagdollArena.Engine.UI;
using RagdollArena.Game.Menus;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Tests.Menus;

public sealed class OptionsTests
{
    /// <summary>
    /// Builds a level-like tree with one music source and one effect source, without opening the
    /// menu. The effect has to exist before MusicAndSoundMan is added, or it would miss the
    /// gathering and never be muted.
    /// </summary>
    private static (AudioSource Music, AudioSource Effect, MusicAndSoundMan Settings) AudioObject()
    {
        var root = new GameObject("Level");
        var effect = new GameObject("Effect", root.Transform).AddComponent<AudioSource>();
        // Sources are gathered when the settings object is enabled, from everything under it.
        AudioRig.Build(root.Transform);
        root.AddComponent<MusicAndSoundMan>();
        return (root.GetComponentInChildren<MusicManager>()!.admusicBG!, effect, root.GetComponent<MusicAndSoundMan>()!);
    }

    /// <summary>
    /// A stored 1 means on and 0 means off, so the mute flags are the inverse: music 1 gives Mute
    /// false. In the last row nothing is stored, and all three settings act as off.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1, false, true, true)]
    [InlineData(0, 1, 0, true, false, false)]
    [InlineData(null, null, null, true, true, false)]
    public void Stored_settings_mute_music_and_effects_and_switch_vibration(int? music, int? sound, int? vibration, bool musicMuted, bool effectMuted, bool vibrates)
    {
        using var rig = new MenuRig();
        // Music decides for all three: a row gives either three values or none, since the other
        // two are unwrapped without a check.
        if (music is { } m)
        {
            rig.Store.SetInt(PrefKeys.MUSIC, m);
            rig.Store.SetInt(PrefKeys.SOUND, sound!.Value);
            rig.Store.SetInt(PrefKeys.VIBRATION, vibration!.Value);
        }
        var (musicSource, effect, settings) = AudioObject();
        settings.changeInfo();
        Assert.Equal(musicMuted, musicSource.Mute);
        Assert.Equal(effectMuted, effect.Mute);
        Assert.Equal(vibrates, BadLogic.isVibration);
    }

    [Fact]
    public void Keys_step_the_text_size_onto_the_sizes_it_shows()
    {
        using var rig = new MenuRig();
        var menu = rig.OpenMenu();
        menu.click_Options();
        rig.Step(2);
        var row = GameObject.Find("RowTextSize")!.Transform;
        var slider = row.Find("Slider")!.GameObject.GetComponent<Slider>()!;
        var shown = row.Find("Value")!.GameObject.GetComponent<Text>()!;
        // Arrow keys reach only the focused control, so the slider needs the focus before the
        // first press.
        Ui.SetFocus(slider, visible: true);
        // Each press moves the size by 0.1, and the final Left goes from 1.3 back to 1.2. The
        // setting and the label are compared on every step, so a size that is stored but not shown
        // would fail.
        foreach (var (key, size) in new[] { (Engine.Input.Key.Right, 1.1f), (Engine.Input.Key.Right, 1.2f), (Engine.Input.Key.Right, 1.3f), (Engine.Input.Key.Left, 1.2f) })
        {
            rig.Press(key);
            Assert.Equal(size, Game.Comfort.ComfortSettings.TextSize, 3);
            Assert.Equal(size.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + "x", shown.Value);
        }
    }

    [Fact]
    public void The_music_toggle_stores_its_flip_and_mutes_at_once()
    {
        using var rig = new MenuRig();
        var menu = rig.OpenMenu();
        menu.click_Options();
        rig.Step(2);
        // The object name does not say which setting the switch belongs to, so the key is checked
        // before the toggle is used.
        var toggle = MenuRig.Find<OptionChil>("Switch");
        Assert.Equal(PrefKeys.MUSIC, toggle.key);
        Assert.True(toggle.Status);
        var music = MusicManager.Instance!.admusicBG!;
        Assert.False(music.Mute);
        Assert.True(music.IsPlaying);

        // No frame is stepped after the click: the store, the playing source and the on and off
        // pictures must all have changed by the time the handler returns.
        toggle.bttn[0].OnClick.Invoke();
        Assert.Equal(0, rig.Store.GetInt(PrefKeys.MUSIC));
        Assert.True(music.Mute);
        Assert.False(toggle.go_On!.ActiveSelf);
        Assert.True(toggle.go_Off!.ActiveSelf);

        toggle.bttn[0].OnClick.Invoke();
        Assert.Equal(1, rig.Store.GetInt(PrefKeys.MUSIC));
        Assert.False(music.Mute);
    }

    [Fact]
    public void A_toggle_never_stored_starts_off_and_its_first_click_stores_one()
    {
        using var rig = new MenuRig();
        var go = new GameObject("Toggle");
        var button = UiFactory.Button("B", UiFactory.Canvas("C"), new(10, 10), "", Engine.Rendering.Color.White);
        // The key and button are set before the component is added, and the frame after it lets
        // the toggle start and read its state.
        var toggle = go.AddComponent(new OptionChil { key = "NEWKEY", bttn = [button] });
        rig.Step();
        Assert.False(toggle.Status);
        button.OnClick.Invoke();
        Assert.Equal(1, rig.Store.GetInt("NEWKEY"));
    }

    /// <summary>
    /// 3000 draws over three clips average 1000 each, with a standard deviation of about 26, so 850
    /// to 1150 leaves room for chance. The range fits exactly three clips; with four the mean would
    /// be 750 and the range would have to change.
    /// </summary>
    [Fact]
    public void Every_background_track_is_drawn_about_a_third_of_the_time()
    {
        using var rig = new MenuRig();
        var root = AudioRig.Build();
        var player = root.GetComponent<MusicManager>()!;
        Assert.True(player.clipsBG.Length >= 3);
        var counts = new int[player.clipsBG.Length];
        for (var i = 0; i < 3000; i++)
        {
            player.playClipBG();
            // A clip from outside the list gives index -1 and throws here, so the count also
            // proves that only listed clips are played.
            counts[Array.IndexOf(player.clipsBG, player.admusicBG!.Clip)]++;
        }
        foreach (var n in counts)
        {
            Assert.InRange(n, 850, 1150);
        }
        Assert.True(player.admusicBG!.Loop);

        // With a single clip there is no choice to make, and the draw must still return it.
        player.clipsBG = [player.clipsBG[1]];
        player.playClipBG();
        Assert.Same(player.clipsBG[0], player.admusicBG.Clip);
        Assert.True(MusicTracks.CountdownClip.Length > 3f);
    }

    /// <summary>
    /// A tie goes to the even tenth: 1.25 lies between 1.2 and 1.3 and becomes 1.2, while 1.75
    /// becomes 1.8. The label drops a trailing zero, so 1.04 is stored as 1.0 and shown as 1.
    /// </summary>
    [Theory]
    [InlineData(1.25f, 1.2f, "gamespeed: 1.2")]
    [InlineData(1.75f, 1.8f, "gamespeed: 1.8")]
    [InlineData(1.15f, 1.2f, "gamespeed: 1.2")]
    [InlineData(1.04f, 1.0f, "gamespeed: 1")]
    [InlineData(0.5f, 0.5f, "gamespeed: 0.5")]
    public void Game_speed_is_stored_to_one_decimal_halves_to_even(float slider, float stored, string label)
    {
        using var rig = new MenuRig();
        var menu = rig.OpenMenu();
        menu.click_Options();
        rig.Step(2);
        var speed = MenuRig.Find<SpeedgameScript>("RowSpeed");
        Assert.Equal("gamespeed: 1", speed.txtInfo!.Value);

        // Assigning the value runs the slider's change handler at once, so the store and label are
        // checked without stepping a frame.
        speed.slider!.Value = slider;

        Assert.Equal(stored, rig.Store.GetFloat(PrefKeys.GAMESPEED));
        Assert.Equal(label, speed.txtInfo.Value);
    }

    [Fact]
    public void The_joystick_side_is_stored_and_shown()
    {
        using var rig = new MenuRig();
        rig.Store.SetInt(PrefKeys.JOY_LEFT, 1);
        var menu = rig.OpenMenu();
        menu.click_Options();
        rig.Step(2);
        // A stored 1 reads as isJoyRight. The chosen side shows its btn object, and the other side
        // shows its Joy object, which is the button that switches over; here that is JoyLeft.
        var sides = MenuRig.Find<OptionManager>("RowJoystick");
        Assert.True(sides.isJoyRight);
        Assert.True(sides.btnRight!.ActiveSelf);
        Assert.False(sides.btnLeft!.ActiveSelf);
        Assert.True(sides.JoyLeft!.ActiveSelf);

        // Clicking JoyLeft stores 0 and swaps all four objects, which leaves JoyRight as the
        // button for going back.
        sides.JoyLeft.GetComponent<Button>()!.OnClick.Invoke();

        Assert.Equal(0, rig.Store.GetInt(PrefKeys.JOY_LEFT));
        Assert.True(sides.btnLeft.ActiveSelf);
        Assert.False(sides.btnRight.ActiveSelf);
        Assert.True(sides.JoyRight!.ActiveSelf);
        Assert.False(sides.JoyLeft.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Up_and_down_stop_on_the_joystick_row_whichever_side_is_chosen(int joyLeft)
    {
        using var rig = new MenuRig();
        rig.Store.SetInt(PrefKeys.JOY_LEFT, joyLeft);
        var menu = rig.OpenMenu();
        menu.click_Options();
        rig.Step(2);
        // The focus sits on a control inside the row, so the row's name is that of the control's
        // parent.
        string Row() => Ui.Focused!.Transform.Parent!.GameObject.Name;
        Ui.SetFocus(GameObject.Find("RowSpeed")!.GetComponentInChildren<Slider>(), visible: true);
        rig.Press(Engine.Input.Key.Down);
        Assert.Equal("RowJoystick", Row());
        rig.Press(Engine.Input.Key.Down);
        Assert.Equal("RowFullscreen", Row());
        rig.Press(Engine.Input.Key.Up);
        Assert.Equal("RowJoystick", Row());

        // Choosing by keys: the choice is made and the keys stay on the row.
        var before = rig.Store.GetInt(PrefKeys.JOY_LEFT);
        // Enter on the side already chosen changes nothing. In that case an arrow moves towards
        // the other side and the second pass presses Enter there, so two passes are enough from
        // either starting control.
        for (var i = 0; i < 2 && rig.Store.GetInt(PrefKeys.JOY_LEFT) == before; i++)
        {
            rig.Press(Engine.Input.Key.Enter);
            if (rig.Store.GetInt(PrefKeys.JOY_LEFT) == before)
            {
                rig.Press(joyLeft == 0 ? Engine.Input.Key.Right : Engine.Input.Key.Left);
            }
        }
        Assert.NotEqual(before, rig.Store.GetInt(PrefKeys.JOY_LEFT));
        // The button that makes the choice is hidden by it, so the focus has to pass to another
        // control in the same row.
        Assert.Equal("RowJoystick", Row());
    }

    [Fact]
    public void Options_reached_by_keys_and_left_with_escape()
    {
        using var rig = new MenuRig();
        var menu = rig.OpenMenu();
        rig.Run(1.2f);
        menu.click_Options();
        rig.Step();
        // The first Down after the page opens lands on the music switch, which the stored 0 below
        // confirms.
        rig.Press(Engine.Input.Key.Down);
        Assert.Equal("Switch", Ui.Focused!.Name);
        rig.Press(Engine.Input.Key.Enter);
        Assert.Equal(0, rig.Store.GetInt(PrefKeys.MUSIC));
        rig.Press(Engine.Input.Key.Escape);
        Assert.False(menu.GUIOptions!.ActiveSelf);
        Assert.True(menu.GUIStart!.ActiveSelf);
    }
    [Fact]
    public void Keys_walk_every_option_row_and_the_focused_row_stays_in_view()
    {
        using var rig = new MenuRig();
        var menu = rig.OpenMenu();
        rig.Run(1.2f);
        menu.click_Options();
        rig.Step();
        var list = menu.GUIOptions!.GetComponentInChildren<ScrollView>()!;
        var rows = new HashSet<string>();
        // The walk ends at the back button. The limit of 40 presses only stops an endless loop,
        // and the check after the loop fails if the button was not reached.
        for (var i = 0; i < 40 && Ui.Focused?.Name != "btnBack"; i++)
        {
            rig.Press(Engine.Input.Key.Down);
            rig.Run(0.5f); // long enough for the list to glide anywhere it would
            var focused = Ui.Focused!;
            // Controls outside the scrolling list have no scrolled position to check.
            if (!focused.Transform.IsChildOf(list.Transform))
            {
                continue;
            }
            var row = focused.Transform.Parent!.GameObject.Name;
            rows.Add(row);
            var view = list.RectTransform.Rect;
            var shown = focused.RectTransform.Rect;
            // The focused control must lie wholly inside the list's view, with one unit of slack
            // at either edge.
            Assert.True(shown.Y >= view.Y - 1 && shown.YMax <= view.YMax + 1, $"{row} has the focus but is scrolled out of sight ({shown.Y:0}..{shown.YMax:0} outside {view.Y:0}..{view.YMax:0})");
        }
        Assert.Equal("btnBack", Ui.Focused?.Name);
        Assert.Contains("RowFrameCap", rows);
    }
}
