/*
 * Checks the path from pointer and keys to movement. The input surface turns pointer changes into
 * down, drag and up events, first its own and then those on the bus; MovementInfinity projects
 * them onto the ground, and the joystick shows them as a knob. The fixture gives a 540×960 screen
 * over a 1080×1920 canvas, so one pixel is two canvas units. Each Pointer call sets a state and
 * then runs frames, which is when the events are raised. Screen Y grows downwards, while the key
 * axis has +Y up.
 */
using System.Numerics;
using Stackyard.Engine.Ui;
using Stackyard.Game.Core;
using Stackyard.Game.Ui;
using Stackyard.Game.Ui.Templates;

namespace Stackyard.Game.Tests.Ui;

public class TouchInputTests
{
    [Fact]
    public void Surface_raises_its_own_event_then_the_bus_and_nothing_while_disabled()
    {
        using var f = new UiGameFixture();
        // One shared log records both sources, so the comparison checks the order between them as
        // well as the events.
        var log = new List<string>();
        f.Input.OnPointerDownEvent += p => log.Add($"own down {p.X}");
        f.Input.OnDragEvent += p => log.Add($"own drag {p.X}");
        f.Input.OnPointerUpEvent += p => log.Add($"own up {p.X}");
        f.Events.OnTouchStarted += p => log.Add($"bus down {p.X}");
        f.Events.OnDrag += p => log.Add($"bus drag {p.X}");
        f.Events.OnTouchEnded += p => log.Add($"bus up {p.X}");

        f.Pointer(new Vector2(100, 500), true);
        f.Pointer(new Vector2(150, 500), true);
        f.Pointer(new Vector2(150, 500), false);
        Assert.Equal(new[] { "own down 100", "bus down 100", "own drag 150", "bus drag 150", "own up 150", "bus up 150" }, log);

        log.Clear();
        // Nothing is held at this point, so no closing pointer-up is expected and the log has to
        // stay empty.
        f.Input.ChangeInputState(false);
        f.Frame();
        f.Pointer(new Vector2(100, 500), true);
        f.Pointer(new Vector2(200, 500), true);
        f.Pointer(new Vector2(200, 500), false);
        Assert.Empty(log);

        f.Input.ChangeInputState(true);
        f.Frame();
        f.Pointer(new Vector2(100, 500), true);
        Assert.Equal(new[] { "own down 100", "bus down 100" }, log);
    }

    [Theory]
    [InlineData("fade")]
    [InlineData("overlay")]
    [InlineData("switched off")]
    public void A_press_held_when_a_cover_comes_up_ends_there_and_drags_nothing_after(string cover)
    {
        using var f = new UiGameFixture();
        var log = new List<string>();
        f.Input.OnDragEvent += p => log.Add($"own drag {p.X}");
        f.Input.OnPointerUpEvent += p => log.Add($"own up {p.X}");
        f.Events.OnTouchStarted += p => log.Add($"bus down {p.X}");
        f.Events.OnDrag += p => log.Add($"bus drag {p.X}");
        f.Events.OnTouchEnded += p => log.Add($"bus up {p.X}");
        f.Pointer(new Vector2(100, 500), true);
        f.Pointer(new Vector2(150, 500), true);
        // Cleared with the finger still down, so the log now starts at the moment the cover comes
        // up.
        log.Clear();

        switch (cover)
        {
            case "fade": f.Manager.ShowFade(null); break;
            case "overlay": f.Input.AddBlock(); break;
            default: f.Input.ChangeInputState(false); break;
        }
        f.Pointer(new Vector2(160, 500), true);
        f.Pointer(new Vector2(220, 500), true, 20);
        // The press ends at 150, the last point reported before the cover, and not at 160, where
        // the finger is when the cover is noticed. Listeners still get their pointer-up, so none
        // is left with a drag that never finishes.
        Assert.Equal(new[] { "own up 150", "bus up 150" }, log);

        switch (cover)
        {
            case "fade": f.Manager.HideFade(null, 0); break;
            case "overlay": f.Input.RemoveBlock(); break;
            default: f.Input.ChangeInputState(true); break;
        }
        // The finger was never lifted, so removing the cover does not revive the old press:
        // neither the move to 260 nor the release is reported. A new press at 300 is needed to
        // start again.
        f.Pointer(new Vector2(260, 500), true, 3);
        f.Pointer(new Vector2(260, 500), false);
        f.Pointer(new Vector2(300, 500), true);
        // The surface's own pointer-down has no listener in this test, so the new press leaves one
        // entry.
        Assert.Equal(new[] { "own up 150", "bus up 150", "bus down 300" }, log);
    }

    [Fact]
    public void Drag_reports_ground_displacement_from_the_fixed_start_and_only_pointer_up_finishes()
    {
        using var f = new UiGameFixture();
        f.Floor();
        var camera = f.TopDownCamera();
        var movement = new MovementInfinity();
        // Movement listens to the surface from here until DeInitialize, so it must be set up
        // before the first press to learn the start point.
        movement.Initialize(f.Input, camera);
        var moves = new List<Vector3>();
        var finished = 0;
        movement.OnMovementOccured += moves.Add;
        movement.OnMovementFinished += () => finished++;

        f.Pointer(new Vector2(270, 480), true);
        f.Pointer(new Vector2(370, 480), true);
        f.Frame(3); // holding still away from the start keeps the same displacement, but only drags report it
        f.Pointer(new Vector2(370, 380), true);
        f.Pointer(new Vector2(270, 480), true);
        // Four held positions give three moves: the press sets the start and reports nothing, and
        // neither do the still frames.
        Assert.Equal(3, moves.Count);
        // 100 px at scale 0.5 from 10 m up with a 60° view: about 1.2 m along one ground axis.
        Assert.True(MathF.Abs(moves[0].X) > 0.5f && MathF.Abs(moves[0].Z) < 1e-3f && MathF.Abs(moves[0].Y) < 1e-4f, $"{moves[0]}");
        Assert.True(MathF.Abs(moves[1].Z) > 0.5f, $"{moves[1]}");
        // Back at the start the displacement is about zero. Measured from the previous point
        // instead, it would be the length of a 100 by 100 pixel diagonal.
        Assert.True(moves[2].Length() < 1e-4f);
        Assert.Equal(0, finished);
        f.Pointer(new Vector2(270, 480), false);
        Assert.Equal(1, finished);

        movement.DeInitialize();
        // After DeInitialize a whole press, drag and release must leave both counts as they were.
        f.Pointer(new Vector2(100, 100), true);
        f.Pointer(new Vector2(200, 100), true);
        f.Pointer(new Vector2(200, 100), false);
        Assert.Equal(3, moves.Count);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void A_ray_that_misses_the_ground_counts_as_the_origin()
    {
        using var f = new UiGameFixture();
        var o = f.Runtime.CreateObject("SkyCamera");
        o.Transform.Position = new Vector3(0, 5, 0);
        // The view rises 5 m over 10 m, about 27 degrees above the horizon, so the ray through the
        // screen centre never comes down to the ground.
        o.Transform.LookAt(new Vector3(0, 10, 10)); // looking up: nothing below the horizon near the centre
        var camera = o.AddComponent<Stackyard.Engine.Rendering.Camera>();
        var movement = new MovementInfinity();
        movement.Initialize(f.Input, camera);
        // Callers get the zero vector for a miss, the same value as a true hit on the origin, so
        // the result alone cannot tell them apart.
        Assert.Equal(Vector3.Zero, movement.GetOnPlanePosition(new Vector2(270, 480)));
    }

    [Fact]
    public void With_physics_the_projection_hits_only_colliders_on_the_ground_layer()
    {
        using var f = new UiGameFixture();
        var platform = f.Runtime.CreateObject("Platform");
        platform.Layer = GameLayers.Ground;
        // Centred at 0.5 and 1 m thick, the platform has its top at y = 1, the height expected
        // below.
        platform.Transform.Position = new Vector3(0, 0.5f, 0);
        platform.AddComponent<Stackyard.Engine.Physics.BoxCollider>().Size = new Vector3(20, 1, 20);
        // The crate spans y 2.5 to 3.5 right under the camera and keeps the layer it was created
        // with. A ray that did not filter by layer would stop on it at 3.5.
        var crate = f.Runtime.CreateObject("Crate");
        crate.Transform.Position = new Vector3(0, 3, 0);
        crate.AddComponent<Stackyard.Engine.Physics.BoxCollider>().Size = new Vector3(1, 1, 1);
        f.Frame(2);
        var movement = new MovementInfinity();
        movement.Initialize(f.Input, f.TopDownCamera());
        var hit = movement.GetOnPlanePosition(f.Ui.Viewport.Center);
        Assert.Equal(1f, hit.Y, 2);
        // Far off to the side the ray passes beyond the platform: no ground, the zero vector.
        Assert.Equal(Vector3.Zero, movement.GetOnPlanePosition(new Vector2(-5000, 480)));
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    [InlineData(-0.6f, -0.8f)]
    public void Keys_move_like_a_full_drag_in_the_matching_screen_direction_and_stop_on_release(float x, float y)
    {
        using var f = new UiGameFixture();
        f.Floor();
        var movement = new MovementInfinity();
        movement.Initialize(f.Input, f.TopDownCamera());
        var moves = new List<Vector3>();
        var finished = 0;
        movement.OnMovementOccured += moves.Add;
        movement.OnMovementFinished += () => finished++;

        // The same direction as a finger dragged that way on screen (+Y up).
        var center = f.Ui.Viewport.Center;
        // Y is negated because screen Y runs down: for (-0.6, -0.8) the finger offset is (-30, 40)
        // pixels, left and down. The result serves as a direction and its length is ignored.
        var along = movement.GetOnPlanePosition(center + new Vector2(x, -y) * 50) - movement.GetOnPlanePosition(center);
        f.Runtime.Input.SetMoveAxis(new Vector2(x, y));
        f.Frame(3);
        // Held keys report a move every frame, unlike a finger held still, so three frames give
        // three moves.
        Assert.Equal(3, moves.Count);
        var m = moves[^1];
        // Full deflection is as long as a full-speed drag: 1 m over the canvas scale of 0.5.
        Assert.Equal(2f, m.Length(), 3);
        Assert.True(Vector3.Dot(Vector3.Normalize(m), Vector3.Normalize(along)) > 0.999f, $"{m} vs {along}");
        Assert.Equal(0, finished);
        f.Runtime.Input.SetMoveAxis(Vector2.Zero);
        // Release finishes once, even across two frames, and adds no zero-length move.
        f.Frame(2);
        Assert.Equal(1, finished);
        Assert.Equal(3, moves.Count);
    }

    [Fact]
    public void Keys_do_nothing_while_the_surface_is_off_or_the_fade_covers_the_game()
    {
        using var f = new UiGameFixture();
        f.Floor();
        var movement = new MovementInfinity();
        movement.Initialize(f.Input, f.TopDownCamera());
        var moves = 0;
        movement.OnMovementOccured += _ => moves++;
        f.Runtime.Input.SetMoveAxis(new Vector2(1, 0));
        // The surface goes off before any frame has seen the keys, so not even one early move
        // slips through.
        f.Input.ChangeInputState(false);
        f.Frame(2);
        f.Input.ChangeInputState(true);
        f.Manager.ShowFade(null);
        f.Frame(2);
        Assert.Equal(0, moves);
        f.Manager.HideFade(null, 0);
        // The keys were held throughout, and moving resumes without a new key press. A pointer
        // held under a cover differs: it has to be pressed again.
        f.Frame(2);
        Assert.True(moves > 0);
    }

    [Fact]
    public void Joystick_jumps_to_the_touch_clamps_the_knob_and_returns_to_rest()
    {
        using var f = new UiGameFixture();
        var holder = f.Runtime.Instantiate(JoystickPrefab.Path, f.Manager.Object);
        f.Frame();
        var joystick = holder.GetComponentInChildren<JoystickController>()!;
        var stick = joystick.Object.GetComponent<RectTransform>()!;
        // Read before any touch, as the position the stick has to return to.
        var rest = stick.AnchoredPosition;
        Assert.Equal(JoystickPrefab.RestingPosition, rest);

        f.Pointer(new Vector2(135, 720), true); // viewport (0.25, 0.75) → canvas (-270, 480) from the centre
        Assert.Equal(new Vector2(-270, 480), stick.LocalPosition);
        f.Pointer(new Vector2(155, 720), true);
        // The knob's offset equals the pointer's travel in screen pixels, 155 - 135 = 20, measured
        // from where the touch began.
        Assert.Equal(new Vector2(20, 0), joystick.pointer!.AnchoredPosition);
        Assert.True(joystick.Value.X > 0 && joystick.Value.Length() < 1);
        // The finger is now (400, 280) from the touch, about 488 long, and below the screen's
        // bottom edge. The knob keeps the direction, but its length stops at maxPointerDistance
        // and the value's length at 1.
        f.Pointer(new Vector2(535, 1000), true);
        var knob = joystick.pointer.AnchoredPosition;
        Assert.Equal(joystick.maxPointerDistance, knob.Length(), 3);
        Assert.Equal(1f, joystick.Value.Length(), 3);
        Assert.True(knob.X > 0 && knob.Y > 0);

        f.Pointer(new Vector2(535, 1000), false);
        Assert.Equal(Vector2.Zero, joystick.pointer.AnchoredPosition);
        Assert.Equal(rest, stick.AnchoredPosition);
        f.Frame();
        // (540, 960) is the centre of the 1080×1920 canvas, not the screen size that shares its
        // numbers. The stick's drawn position has to agree with its resting offset from there.
        Assert.Equal(f.Ui.CanvasToScreen(new Vector2(540, 960) + rest), f.Ui.CanvasToScreen(stick.Rect.Center));
    }

    [Fact]
    public void Keys_tilt_the_resting_joystick_and_release_centres_it()
    {
        using var f = new UiGameFixture();
        var joystick = f.Runtime.Instantiate(JoystickPrefab.Path, f.Manager.Object).GetComponentInChildren<JoystickController>()!;
        f.Frame();
        f.Runtime.Input.SetMoveAxis(new Vector2(0, 1));
        f.Frame();
        // The axis points up while canvas Y runs down, so +1 becomes a negative offset at full
        // distance.
        Assert.Equal(new Vector2(0, -joystick.maxPointerDistance), joystick.pointer!.AnchoredPosition);
        Assert.Equal(new Vector2(0, -1), joystick.Value);
        f.Runtime.Input.SetMoveAxis(Vector2.Zero);
        f.Frame();
        Assert.Equal(Vector2.Zero, joystick.pointer.AnchoredPosition);
    }

    [Fact]
    public void Joystick_keeps_the_canvas_size_it_read_on_the_first_touch()
    {
        using var f = new UiGameFixture();
        var joystick = f.Runtime.Instantiate(JoystickPrefab.Path, f.Manager.Object).GetComponentInChildren<JoystickController>()!;
        f.Frame();
        // This first touch makes the joystick store the canvas size; the later resize and second
        // touch must leave the stored value alone.
        f.Pointer(new Vector2(270, 480), true);
        f.Pointer(new Vector2(270, 480), false);
        var size = joystick.canvasSizeDelta;
        f.Runtime.Input.SetScreenSize(1000, 600);
        f.Frame();
        f.Pointer(new Vector2(500, 300), true);
        Assert.Equal(size, joystick.canvasSizeDelta);
    }

    [Fact]
    public void A_minimised_window_leaves_the_joystick_the_drag_and_follow_popups_finite()
    {
        using var f = new UiGameFixture();
        var camera = f.TopDownCamera();
        var joystick = f.Runtime.Instantiate(JoystickPrefab.Path, f.Manager.Object).GetComponentInChildren<JoystickController>()!;
        var movement = new MovementInfinity();
        movement.Initialize(f.Input, camera);
        var moves = new List<Vector3>();
        movement.OnMovementOccured += moves.Add;
        var popup = UiBuild.Stretched(f.Manager.popupsRoot!, "Follow").AddComponent<SwitchablePopupBase>();
        popup.followTransform = f.Runtime.CreateObject("Target").Transform;
        // One frame at the normal size comes first, so the window shrinks under objects that are
        // already laid out.
        f.Frame();

        // A zero-sized screen makes any division by its size or by the canvas scale give infinity
        // or NaN, and such a value would persist in positions after the window is restored.
        f.Runtime.Input.SetScreenSize(0, 0);
        f.Frame();
        f.Pointer(Vector2.Zero, true);
        f.Pointer(new Vector2(5, 5), true);
        // Set while the pointer is still held, so the key and pointer paths are both exercised at
        // zero size.
        f.Runtime.Input.SetMoveAxis(Vector2.UnitX);
        f.Pointer(new Vector2(5, 5), false);
        f.Runtime.Input.SetMoveAxis(Vector2.Zero);
        f.Frame();

        static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
        Assert.True(Finite(joystick.Object.GetComponent<RectTransform>()!.LocalPosition));
        Assert.True(Finite(joystick.pointer!.AnchoredPosition) && Finite(joystick.Value));
        Assert.True(Finite(popup.Object.GetComponent<RectTransform>()!.LocalPosition));
        Assert.All(moves, m => Assert.True(float.IsFinite(m.X) && float.IsFinite(m.Y) && float.IsFinite(m.Z)));
    }
}
