/*
 * Checks that stepping on and off buttons and levers switches the items they link to, and that the
 * visible parts follow. The tests move the character with Stand, which also runs the physics for a
 * moment so that contact is noticed, then read the states of the switch and its linked items. Some
 * tests change links, button type or starting state before the first step, because the outcome
 * depends on what is set when contact happens. The last test looks at doors from the navigation
 * side and switches them directly.
 */
using System.Numerics;
using Stackyard.Game.LevelItems;
using static Stackyard.Game.LevelItems.ButtonItem;
using ActivateAction = Stackyard.Game.LevelItems.InteractiveListItem.ActivateAction;

namespace Stackyard.Game.Tests.LevelItems;

/// <summary>Buttons, levers and links switching real items when the character steps on and off them.</summary>
public sealed class SwitchingTests
{
    /// <summary>
    /// The button scene and the lever scene both have their switch at this spot, so moving it in
    /// either scene breaks tests here. Away is far enough off to end the contact.
    /// </summary>
    private static readonly Vector3 OnButton = new(-3.5f, 0f, 3.5f);
    private static readonly Vector3 Away = new(0f, 0f, 3f);

    // Each step is the character stepping on ('+') or off ('-'); the door's state is read after each.
    [Theory]
    [InlineData(ButtonTriggerType.Once, "+-+-", "1111")]
    [InlineData(ButtonTriggerType.OnOff, "+-+-", "1100")]
    [InlineData(ButtonTriggerType.OnOff, "+-+-+", "11001")]
    [InlineData(ButtonTriggerType.OnWhileHold, "+-+-", "1010")]
    public void A_button_switches_its_linked_door_by_its_rules(ButtonTriggerType type, string steps, string doorOpen)
    {
        using var s = new MechanismScene("MechanismsButtonDoor");
        var button = s.Item<ButtonItem>("Door Button");
        button.buttonType = type;
        var door = s.Item<DoorItem>("Door");

        var seen = "";
        // For OnOff with "+-+-+", the first step on opens the door (1), stepping off keeps it (1),
        // the second step on shuts it (0), stepping off keeps that (0), and the third opens it
        // again (1): "11001". Once ignores everything after the first press, and OnWhileHold
        // follows the contact.
        foreach (var step in steps)
        {
            s.Stand(step == '+' ? OnButton : Away, 0.3f);
            seen += door.IsOpen ? '1' : '0';
        }

        Assert.Equal(doorOpen, seen);
        // The button's own state must agree with the door's after the last step.
        Assert.Equal(doorOpen[^1] == '1', button.IsActivate);
    }

    [Fact]
    public void A_lever_starts_the_fan_it_links_on_and_shuts_the_door_it_links_off_then_undoes_both()
    {
        using var s = new MechanismScene("MechanismsLeverFanDoor");
        var lever = s.Item<SwitcherItem>("Door Lever");
        var door = s.Item<DoorItem>("Door");
        var fan = s.Item<FanItem>("Side Fan");
        // Rewired: the lever links the fan on and the door off, and the door starts open.
        lever.LinkedItems = new List<InteractiveListItem>
        {
            new() { OnActivateAction = ActivateAction.On, item = fan },
            new() { OnActivateAction = ActivateAction.Off, item = door },
        };
        // Both items start opposite to what the lever will make of them, so that each one has to
        // change when it is thrown.
        fan.Deactivate();
        door.Activate();
        var leverPivot = lever.lever!;

        s.Stand(OnButton, 0.5f);
        Assert.Equal((true, true, false), (lever.IsActivate, fan.IsActivate, door.IsOpen));
        var tipped = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -lever.switchAngle * MathF.PI / 180f);
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot
        // product above 0.999 allows about 5 degrees of difference.
        Assert.True(MathF.Abs(Quaternion.Dot(tipped, leverPivot.LocalRotation)) > 0.999f, $"the lever is not tipped over: {leverPivot.LocalEulerAngles}");
        Assert.Equal(Palette.LampOn, lever.lamp!.Color);
        // Stepping off must change nothing; the next step on flips the lever back, and each link
        // then does the reverse of its action, so the door linked Off opens.
        s.Stand(Away);
        Assert.Equal((true, true, false), (lever.IsActivate, fan.IsActivate, door.IsOpen));
        s.Stand(OnButton, 0.5f);
        Assert.Equal((false, false, true), (lever.IsActivate, fan.IsActivate, door.IsOpen));
        Assert.Equal(Palette.LampOff, lever.lamp.Color);
    }

    [Fact]
    public void A_pressed_button_sinks_and_turns_green_and_an_open_door_lets_the_character_through()
    {
        using var s = new MechanismScene("MechanismsButtonDoor");
        var button = s.Item<ButtonItem>("Door Button");
        var door = s.Item<DoorItem>("Door");
        Assert.Equal(Palette.LampOff, button.indicator!.Color);

        // Shut, the door stops the character.
        s.Stand(new Vector3(0f, 0f, 6f));
        // The same walk is repeated from the same spot once the door is open. Shut, it must end
        // before z = 8; open, it must get past z = 9.
        s.Walk(Vector3.UnitZ, 1.5f);
        Assert.True(s.Player.Transform.Position.Z < 8f, $"walked through a shut door to {s.Player.Transform.Position}");

        s.Stand(OnButton, 0.5f);
        // The pressed part moves down by yOffset from a local height of zero, compared to three
        // decimals.
        Assert.Equal(-button.yOffset, button.button!.LocalPosition.Y, 3);
        Assert.Equal(Palette.LampOn, button.indicator.Color);
        Assert.Equal(Palette.LampOnShaded, button.indicator.SecondaryColor);
        // Gives the leaves their full opening time before they are measured, as they open by
        // shrinking to zero width.
        s.Run.Seconds(door.openingTime);
        Assert.All(door.leaves, leaf => Assert.Equal(0f, leaf.LocalScale.X, 3));
        Assert.Equal(door.openColor, door.indicator!.Color);

        s.Stand(new Vector3(0f, 0f, 6f));
        s.Walk(Vector3.UnitZ, 1.5f);
        Assert.True(s.Player.Transform.Position.Z > 9f, $"stopped at {s.Player.Transform.Position}");
    }

    [Fact]
    public void An_item_starts_in_its_default_state_without_switching_its_links()
    {
        using var s = new MechanismScene("MechanismsButtonDoor");
        var door = s.Item<DoorItem>("Door");
        // Spawned inactive so that the default state and the link are in place before the button
        // wakes; set later, they would not test the start.
        var o = s.Run.Runtime.InstantiateInactive(LevelItemPrefabs.PressureButton, s.Run.Level.Object);
        o.Transform.Position = new Vector3(4f, 0f, 12f);
        var button = o.GetComponent<ButtonItem>()!;
        button.defaultState = ActivateAction.On;
        button.LinkedItems.Add(new InteractiveListItem { item = door });
        o.SetActive(true);
        s.Run.Seconds(0.3f);

        Assert.True(button.IsActivate);
        Assert.Equal(Palette.LampOn, button.indicator!.Color);
        // The button comes up on and lit, but the door stays shut: a starting state is not passed
        // on to links.
        Assert.False(door.IsOpen);
    }

    [Fact]
    public void Links_that_loop_back_switch_each_item_once_and_a_link_to_itself_is_skipped()
    {
        using var s = new MechanismScene("MechanismsButtonDoor");
        var button = s.Item<ButtonItem>("Door Button");
        var door = s.Item<DoorItem>("Door");
        button.buttonType = ButtonTriggerType.OnWhileHold;
        // Closes a ring from button to door and back, and the next line links the button to
        // itself. Without a guard, one press would go round the ring again and switch the door
        // more than once.
        door.LinkedItems.Add(new InteractiveListItem { item = button });
        button.LinkedItems.Add(new InteractiveListItem { item = button });
        var switches = 0;
        door.Switched += _ => switches++;

        s.Stand(OnButton);
        // The count belongs to the door: one switch for stepping on, and a second for stepping
        // off, since the button is held.
        Assert.Equal((true, true, 1), (button.IsActivate, door.IsOpen, switches));
        s.Stand(Away);
        Assert.Equal((false, false, 2), (button.IsActivate, door.IsOpen, switches));
    }

    [Fact]
    public void The_navigation_grid_sees_a_shut_door_as_blocked_and_an_open_one_as_free()
    {
        using var s = new MechanismScene("MechanismsButtonDoor");
        var door = s.Item<DoorItem>("Door");
        // The grid is built once, with the door shut. The same grid must follow the door as it
        // opens and shuts, with no rebuild and no frame in between.
        var grid = s.Run.Runtime.Navigation.Build(new Stackyard.Engine.Navigation.NavBuildSettings
        {
            Area = Stackyard.Engine.Navigation.NavArea.FromCenter(new Vector3(0f, 0f, 8f), 16f, 24f),
            WalkableMask = 1 << Stackyard.Game.Core.GameLayers.Ground,
        });
        var doorway = door.Transform.Position;
        Assert.False(grid.IsWalkable(doorway));

        door.Activate();
        Assert.True(grid.IsWalkable(doorway));
        // The route from z = 3 to z = 14 passes the door, so a complete path shows that both sides
        // are joined.
        Assert.Equal(Stackyard.Engine.Navigation.NavPathStatus.Complete,
            s.Run.Runtime.Navigation.FindPath(new Vector3(0f, 0f, 3f), new Vector3(0f, 0f, 14f), new List<Vector3>()));
        door.Deactivate();
        Assert.False(grid.IsWalkable(doorway));
    }
}
