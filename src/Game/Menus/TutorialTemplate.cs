/*
 * Builds the tutorial canvas as a template that other code can instantiate by path. Build lays out
 * a card with two pages in a swipe area, arrow buttons, page dots, a joystick-side choice and two
 * closing buttons, using the helpers Page and Cover for the repeated parts. It then hands these
 * objects to one TutorialManager, which owns the behaviour. Button clicks, drags and the back
 * action only forward to that manager, so the controls must exist before it and the listeners must
 * be added after it.
 */
using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Rendering;
using RagdollArena.Engine.UI;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Menus;

/// <summary>The tutorial overlay ("canvasTutorial") a level start shows until the player asks never to see it again.</summary>
public static class TutorialTemplate
{
    public const int SortingOrder = 60;

    /// <summary>
    /// Passes Build itself, not its result, so registering creates no objects.
    /// </summary>
    public static void Register(Templates templates) => templates.Register(TemplatePaths.canvasTutorial, Build);

    public static GameObject Build()
    {
        var canvas = UiFactory.Canvas(TemplatePaths.canvasTutorial, SortingOrder);
        MenuStyle.Shade_("Shade", canvas);
        var card = MenuStyle.CardPanel("Card", canvas, new Vector2(940, 620));
        MenuStyle.Header("Header", card, "How to play", 860).At(0.5f, 1, 0, -44);

        // The 720-wide swipe area leaves 110 units on each side of the 940-wide card, which is the
        // room the 64-wide arrows use. They share its vertical offset of -250, so move all three
        // together.
        var swipe = UiFactory.ScrollView("Swipe", card, new Vector2(720, 330), horizontal: true);
        swipe.At(0.5f, 1, 0, -250);
        swipe.Movement = ScrollMovement.Clamped;
        var page1 = Page(swipe.Content!, "joystickTip", "Drag the stick, or use W A S D / the arrow keys, to steer.", "Above the dashed line gravity pulls up.", out var steer);
        steer.GameObject.AddComponent<SteerTipPicture>();
        var page2 = Page(swipe.Content!, "ControlTip", "Fists and feet strike by themselves when an enemy comes near.", "Steer to land them: a head hit does double damage.", out var strike);
        strike.GameObject.AddComponent<StrikeTipPicture>();

        var next = MenuStyle.Button("btnNext", card, new Vector2(64, 64), ">", MenuStyle.Primary, 36).At(1, 1, -52, -250);
        var previous = MenuStyle.Button("btnPrevious", card, new Vector2(64, 64), "<", fontSize: 36).At(0, 1, 52, -250);
        // Reading page2's own active flag keeps the back arrow right whether a button or a drag
        // turned the page. The component sits on the card, so hiding the arrow does not deactivate
        // its host.
        card.GameObject.AddComponent(new ShowWhen { target = previous.GameObject, condition = () => page2.ActiveSelf });
        var dots = UiFactory.Rect("Dots", card, new Vector2(60, 20));
        dots.At(0.5f, 1, 0, -430);
        var dotA = UiFactory.Panel("statusA", dots, new Vector2(14, 14), MenuStyle.Off, 7);
        dotA.RectTransform.AnchoredPosition = new Vector2(-14, 0);
        var dotB = UiFactory.Panel("statusB", dots, new Vector2(14, 14), MenuStyle.Off, 7);
        dotB.RectTransform.AnchoredPosition = new Vector2(14, 0);

        MenuStyle.Label("SideTitle", card, new Vector2(280, 40), "Joystick side", MenuStyle.BodySize, align: TextAlign.Right).At(0.5f, 0, -190, 150);
        var left = MenuStyle.Button("btnJoyLeft", card, new Vector2(150, 52), "Left", MenuStyle.Primary, 28).At(0.5f, 0, 60, 150);
        var right = MenuStyle.Button("btnJoyRight", card, new Vector2(150, 52), "Right", MenuStyle.Primary, 28).At(0.5f, 0, 230, 150);
        var coverLeft = Cover(left);
        var coverRight = Cover(right);

        var never = MenuStyle.Button("btnNeverShowAgain", card, new Vector2(300, 60), "Never show again").At(0.5f, 0, -170, 56);
        var done = MenuStyle.Button("btnDone", card, new Vector2(240, 60), "Done", MenuStyle.Primary).At(0.5f, 0, 170, 56);

        // The arrays are positional: spr has the 20-unit Primary look before the 14-unit Off look
        // the dots start with, and sideButtons has left before right.
        var tutorial = canvas.GameObject.AddComponent(new TutorialManager
        {
            joystickTip = page1,
            ControlTip = page2,
            btnNext = next.GameObject,
            panelBlockLeft = coverLeft,
            panelBlockRight = coverRight,
            statusA = dotA,
            statusB = dotB,
            spr = [new MenuSprite(MenuStyle.Primary, new Vector2(20, 20), 10), new MenuSprite(MenuStyle.Off, new Vector2(14, 14), 7)],
            sideButtons = [left, right],
            rowButtons = [never, done],
            firstOnPage1 = next,
            firstOnPage2 = done,
        });
        // The page turns first, then focus moves to the button also given as firstOnPage2; the
        // back arrow does the same with firstOnPage1. Change each pair together.
        next.OnClick.AddListener(() =>
        {
            tutorial.TipControl();
            Ui.SetFocus(done, MenuInput.FocusVisible);
        });
        previous.OnClick.AddListener(() =>
        {
            tutorial.TipJoystick();
            Ui.SetFocus(next, MenuInput.FocusVisible);
        });
        left.OnClick.AddListener(tutorial.setJoyLeft);
        right.OnClick.AddListener(tutorial.setJoyRight);
        done.OnClick.AddListener(tutorial.clickDone);
        never.OnClick.AddListener(tutorial.NeverShowAgain);
        swipe.OnEndDrag.AddListener(e =>
        {
            // Only sideways travel counts, and it must exceed 60: from 500 to 430 turns the page,
            // from 500 to 440 does not. The sign is dropped, so both directions make the same
            // call.
            if (MathF.Abs(e.Position.X - e.PressPosition.X) > 60)
            {
                tutorial.dragging();
            }
        });
        canvas.FirstSelected = done;
        // Backing out runs the same handler as pressing Done.
        canvas.BackAction = tutorial.clickDone;
        var hint = MenuStyle.Label("KeysHint", canvas, new Vector2(1200, 30), "Left / Right: page    Enter: choose    Esc: done", MenuStyle.SmallSize, MenuStyle.InkSoft);
        hint.RectTransform.At(0.5f, 0, 0, 22);
        return canvas.GameObject;
    }

    /// <summary>
    /// Both pages stretch over the same content, so they overlap and are told apart by being
    /// active. The picture area is handed out empty for the caller to attach its own drawing
    /// component.
    /// </summary>
    private static GameObject Page(RectTransform content, string name, string line1, string line2, out RectTransform picture)
    {
        var page = UiFactory.Rect(name, content, new Vector2(720, 330));
        page.Stretch();
        picture = UiFactory.Rect("Picture", page, new Vector2(420, 230));
        picture.At(0.5f, 1, 0, -118);
        MenuStyle.Label("Line1", page, new Vector2(720, 34), line1, MenuStyle.BodySize).At(0.5f, 0, 0, 62);
        MenuStyle.Label("Line2", page, new Vector2(720, 30), line2, MenuStyle.SmallSize, MenuStyle.InkSoft).At(0.5f, 0, 0, 24);
        return page.GameObject;
    }

    /// <summary>The dim cover over the side not chosen; the pointer passes so it can still be chosen.</summary>
    private static GameObject Cover(Button button)
    {
        // The zero size is only a placeholder, as the stretch below ties the cover to its button's
        // size.
        var cover = UiFactory.Panel("Cover", button, Vector2.Zero, new Color(0.1f, 0.12f, 0.2f, 0.7f), 14);
        cover.RectTransform.Stretch(-2);
        cover.RaycastTarget = false;
        return cover.GameObject;
    }
}
