/*
 * Runs the small UI widgets inside a real fixture: toggle, value button, close button, follow
 * popup, press scaling, width fitter and background colour. Most tests show a screen or popup,
 * step two frames before using positions, then press through the pointer path, so layout and hit
 * testing are covered along with the widget. The fitter and background tests build their objects
 * inactive and switch them on last, because those components do their work from the settings and
 * neighbours present at that moment.
 */
using System.Numerics;
using Modules.UiKit;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Ui;
using Stackyard.Game.Ui;
using Stackyard.Game.Ui.Templates;

namespace Stackyard.Game.Tests.Ui;

public class WidgetTests
{
    /// <summary>
    /// Presses and releases at the button's centre through the input system. Unlike Button.Click(),
    /// this fails if something covers the button, so the layout must have settled before it is
    /// called.
    /// </summary>
    private static void Tap(UiGameFixture f, Button b)
    {
        var at = f.Ui.CanvasToScreen(b.Object.GetComponent<RectTransform>()!.Rect.Center);
        f.Pointer(at, true, 2);
        f.Pointer(at, false, 2);
    }

    [Fact]
    public void Toggle_pressed_twice_reports_false_then_true_and_gets_its_first_look_back()
    {
        using var f = new UiGameFixture();
        var screen = f.Manager.ShowScreen(Stackyard.Game.Core.ScreenType.Menu)!;
        f.Frame(2);
        // The music toggle is reached through the settings button, so that is clicked first and
        // given two frames before the toggle is tapped.
        screen.GetComponentInChildren<Stackyard.Game.Ui.Screens.SettingsWidget>()!.settingsBtn!.Click();
        f.Frame(2);
        var toggle = screen.FindChild("MusicToggle")!.GetComponent<ToggleButton>()!;
        var bg = toggle.Object.GetComponent<Image>()!;
        // Both colours are saved before any press; the last assertion compares against them
        // exactly, so alpha must be restored and not merely raised again.
        var first = (bg.Color, toggle.iconImage!.IconColor);
        var states = new List<bool>();
        toggle.OnClick += states.Add;
        var button = toggle.Object.GetComponent<Button>()!;
        Tap(f, button);
        Assert.Equal(toggle.disableAlphaValue, bg.Color.A, 3);
        Assert.Equal(toggle.disableAlphaValue, toggle.iconImage.IconColor.A, 3);
        Tap(f, button);
        // The event carries the new state. The toggle begins switched on, so the first press
        // reports false.
        Assert.Equal(new[] { false, true }, states);
        Assert.Equal(first, (bg.Color, toggle.iconImage.IconColor));
    }

    [Fact]
    public void Value_button_shows_its_amount_passes_it_on_click_and_shows_one_look_at_a_time()
    {
        using var f = new UiGameFixture();
        var popup = f.Manager.ShowPopup(Stackyard.Game.Core.PopupType.RwPopup)!;
        f.Frame(2);
        var value = popup.GetComponentInChildren<CustomizedButton>()!;
        Assert.True(value.activeRoot!.ActiveSelf);
        Assert.False(value.inactiveRoot!.ActiveSelf);
        var got = new List<int>();
        // The number has two uses: it becomes the label text and is the argument handed to the
        // click callback.
        value.Initialize(1234, got.Add, "ad_rewarded_hangar_button", CustomizedButton.ButtonType.Rw);
        Assert.Equal("1234", value.valueText[0].Text);
        Tap(f, value.Button!);
        Assert.Equal(new[] { 1234 }, got);

        value.UpdateButtonActiveState(false);
        // Both roots are checked after each change, since showing one look without hiding the
        // other would draw them on top of each other.
        Assert.False(value.activeRoot.ActiveSelf);
        Assert.True(value.inactiveRoot.ActiveSelf);
        value.UpdateButtonActiveState(true);
        Assert.True(value.activeRoot.ActiveSelf);
        Assert.False(value.inactiveRoot.ActiveSelf);
    }

    [Fact]
    public void Close_button_closes_the_popup_and_a_click_reaches_only_the_popup()
    {
        using var f = new UiGameFixture();
        f.Manager.ShowScreen(Stackyard.Game.Core.ScreenType.Menu);
        var popup = f.Manager.ShowPopup(Stackyard.Game.Core.PopupType.RwPopup)!;
        f.Frame(2);
        var touches = 0;
        f.Events.OnTouchStarted += _ => touches++;
        f.Pointer(new Vector2(270, 940), true, 2); // over the screen's switches, under the popup's backdrop
        f.Pointer(new Vector2(270, 940), false, 2);
        // The popup must swallow the press even where it has no button, so the game's touch event
        // stays silent.
        Assert.Equal(0, touches);
        Tap(f, popup.FindChild("CloseButton")!.GetComponent<Button>()!);
        Assert.Null(f.Manager.ActivePopup);
        Assert.NotNull(f.Manager.ActiveScreen);
    }

    [Fact]
    public void Follow_popup_sits_over_its_object_and_stays_when_the_object_goes()
    {
        using var f = new UiGameFixture();
        var camera = f.TopDownCamera();
        var target = f.Runtime.CreateObject("Station");
        target.Transform.Position = new Vector3(2, 0, 3);
        var popupObject = f.Runtime.CreateObject("Popup", f.Manager.popupsRoot);
        // The size is set before the popup component is added and initialised, since the centre of
        // this 300 by 200 rect is what gets compared with the target.
        popupObject.AddComponent<RectTransform>().SizeDelta = new Vector2(300, 200);
        var popup = popupObject.AddComponent<SwitchablePopupBase>();
        popup.Initialize(new SwitchablePopupData { followTransform = target.Transform });
        f.Frame(2);
        var expected = f.Ui.WorldToCanvas(camera, target.Transform.Position);
        var rect = popupObject.GetComponent<RectTransform>()!;
        // Half a canvas unit of slack absorbs rounding in the projection from world to canvas.
        Assert.True(Vector2.Distance(expected, rect.Rect.Center) < 0.5f, $"{expected} vs {rect.Rect.Center}");

        var before = rect.LocalPosition;
        target.Destroy();
        f.Frame();
        // The camera moves after the target is gone. A popup still projecting the old world point
        // would shift on the canvas, so an unchanged position shows that following has really
        // stopped.
        camera.Transform.Position += new Vector3(3, 0, 0);
        f.Frame(2);
        Assert.Null(popup.followTransform);
        Assert.Equal(before, rect.LocalPosition);
    }

    [Fact]
    public void Press_scale_squashes_on_press_and_springs_back_on_release()
    {
        using var f = new UiGameFixture();
        var screen = f.Manager.ShowScreen(Stackyard.Game.Core.ScreenType.Menu)!;
        f.Frame(2);
        var play = screen.FindChild("PlayButton")!;
        var scale = play.GetComponent<ButtonScaleBehaviour>()!;
        var at = f.Ui.CanvasToScreen(play.GetComponent<RectTransform>()!.Rect.Center);
        f.Pointer(at, true, 20);
        // The pressed scale has only X and Y, and X is used again for Z.
        Assert.Equal(new Vector3(scale.pointerDownScale.X, scale.pointerDownScale.Y, scale.pointerDownScale.X), play.Transform.LocalScale);
        f.Pointer(at, false, 60);
        // Checked before the scale, because exact equality with one can be asked only of a
        // finished tween.
        Assert.False(scale.IsTweening);
        Assert.Equal(Vector3.One, play.Transform.LocalScale);
    }

    [Theory]
    [InlineData(0.7f, 1080, 771.43f)]
    [InlineData(0.5f, 600, 600f)]
    public void Middle_fitter_makes_the_width_half_the_parent_over_its_factor(float factor, float parentWidth, float expected)
    {
        using var f = new UiGameFixture();
        var parent = UiBuild.Element(f.Manager.screensRoot!, "Parent", UiBuild.Center, Vector2.Zero, new Vector2(parentWidth, 800));
        // Created inactive so that imageCenterFactor is set before the fitter first runs.
        var child = f.Runtime.CreateObject("Fitted", parent, active: false);
        child.AddComponent<RectTransform>().Place(UiBuild.Center, Vector2.Zero, new Vector2(10, 250));
        child.AddComponent<ScreenMiddleFitter>().imageCenterFactor = factor;
        child.SetActive(true);
        f.Frame();
        Assert.Equal(expected, child.GetComponent<RectTransform>()!.Rect.Width, 1);
        // Only the width is fitted; the height keeps the 250 it was placed with.
        Assert.Equal(250, child.GetComponent<RectTransform>()!.Rect.Height, 3);
    }

    [Fact]
    public void Background_takes_the_floor_colour()
    {
        using var f = new UiGameFixture();
        var quad = f.Runtime.CreateObject("Quad");
        quad.AddComponent<MeshRenderer>().Color = Color.FromHex("#E9DCC4");
        var cameraObject = f.Runtime.CreateObject("Camera", active: false);
        var camera = cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<BackgroundColorChanger>();
        // The colour is expected straight after activation with no frame in between, so the quad
        // and the camera component must both exist by now.
        cameraObject.SetActive(true);
        Assert.Equal(Color.FromHex("#E9DCC4"), camera.Background);
    }
}
