/*
 * Drives input actions from a simulated pointer and checks the events, values and errors that
 * result. Rig builds a scene, its InputSystem and the actions of the shipped touch configuration.
 * A test attaches its listeners, enables the asset, changes the pointer, and then calls Host.Step,
 * which is when the change reaches the actions. Steps last 0.25, so the times in the expected
 * texts count frames. The later tests feed in missing names and faulty configurations.
 */
using Cardwalk.Engine.Diagnostics;
using Cardwalk.Engine.Input;
using Cardwalk.Engine.Scenes;
using Cardwalk.Engine.Timing;

namespace Cardwalk.Engine.Tests.Input;

public class InputActionTests
{
    private sealed class Rig
    {
        /// <summary>
        /// The order follows what each step needs: the system loads the asset, the asset gives the
        /// map, and the map gives the actions. Scene and Pointer are already there because property
        /// initializers run before this body. Nothing is enabled here, so a test can attach
        /// listeners first.
        /// </summary>
        public Rig()
        {
            Host = new FixedStepHost(Scene, 0.25f);
            System = InputSystem.For(Scene);
            System.Source = Pointer;
            Host.Load();
            Asset = System.LoadActions(TouchControlsJson.Text);
            Map = Asset.FindActionMap("Touch", throwIfNotFound: true)!;
            Press = Map.FindAction("TouchPress", throwIfNotFound: true)!;
            Position = Map.FindAction("TouchPosition", throwIfNotFound: true)!;
            Touch = Map.FindAction("TouchInput", throwIfNotFound: true)!;
        }

        public Scene Scene { get; } = new();
        public FixedStepHost Host { get; }
        public InputSystem System { get; }
        public ManualPointerSource Pointer { get; } = new();
        public InputActionAsset Asset { get; }
        public InputActionMap Map { get; }
        public InputAction Press { get; }
        public InputAction Position { get; }
        public InputAction Touch { get; }
        public List<string> Heard { get; } = new();

        /// <summary>
        /// Started and Canceled read Position inside the callback, so the recorded text also proves
        /// that the position was already up to date when the press event was raised.
        /// </summary>
        public void Listen(InputAction action)
        {
            action.Started += c => Heard.Add($"{action.Name} started {Position.ReadValue<Vec2>()} at {c.Time}");
            action.Performed += c => Heard.Add($"{action.Name} performed");
            action.Canceled += c => Heard.Add($"{action.Name} canceled {Position.ReadValue<Vec2>()} at {c.Time} from {c.StartTime}");
        }
    }

    [Fact]
    public void The_touch_configuration_builds_its_map_actions_and_bindings_without_a_warning()
    {
        // Opened before the Rig, so that warnings raised while the configuration loads are caught
        // too.
        using var log = Log.Capture();
        var rig = new Rig();

        Assert.Equal("TouchControls", rig.Asset.Name);
        Assert.Empty(rig.Asset.ControlSchemes);
        Assert.Equal("53c7c315-9358-4a15-8bca-6758774c9f9a", rig.Map.Id);
        Assert.Equal(new[] { "TouchInput", "TouchPress", "TouchPosition" }, rig.Map.Actions.Select(a => a.Name));
        Assert.Equal(new[] { InputActionType.PassThrough, InputActionType.Button, InputActionType.PassThrough }, rig.Map.Actions.Select(a => a.Type));
        Assert.Equal("<Touchscreen>/primaryTouch/press", Assert.Single(rig.Press.Bindings).Path);
        Assert.Equal(PressBehavior.PressAndRelease, rig.Press.PressBehavior);
        // Bindings keep an order of their own, which differs from that of the actions above.
        Assert.Equal(new[] { "TouchPress", "TouchPosition", "TouchInput" }, rig.Map.Bindings.Select(b => b.Action));
        Assert.True(rig.Map.Bindings.All(b => b.IsResolved));
        // An asset also finds an action by "map/action", and hands out the same object as the map
        // does.
        Assert.Same(rig.Press, rig.Asset.FindAction("Touch/TouchPress"));
        Assert.True(rig.Asset.Contains(rig.Position));
        Assert.Equal(3, rig.Asset.Count());
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void A_press_and_release_raise_started_then_canceled_with_the_current_position_and_times()
    {
        var rig = new Rig();
        rig.Listen(rig.Press);
        rig.Asset.Enable();

        rig.Pointer.Press(new Vec2(30f, 40f));
        rig.Host.Step();
        rig.Pointer.MoveTo(new Vec2(35f, 40f));
        rig.Host.Step();
        rig.Pointer.Release();
        rig.Host.Step();

        // PressAndRelease performs twice, once as the button goes down and once as it comes up,
        // just before the cancel. The move in the second frame raises nothing on the button but
        // shows in the cancel's position. The press came in the first frame (0.25) and the release
        // in the third (0.75).
        Assert.Equal(new[]
        {
            "TouchPress started (30, 40) at 0.25",
            "TouchPress performed",
            "TouchPress performed",
            "TouchPress canceled (35, 40) at 0.75 from 0.25",
        }, rig.Heard);
        // Waiting means enabled but idle; a disabled action would report Disabled.
        Assert.Equal(InputActionPhase.Waiting, rig.Press.Phase);
    }

    [Fact]
    public void Pass_through_actions_report_every_change_and_give_the_whole_touch()
    {
        var rig = new Rig();
        var positions = new List<Vec2>();
        rig.Position.Performed += c => positions.Add(c.ReadValue<Vec2>());
        rig.Asset.Enable();

        rig.Pointer.BeginTouch(3, new Vec2(1f, 2f));
        rig.Host.Step();
        var touch = rig.Touch.ReadValue<TouchState>();
        // Nothing changed in this frame, so it must add no entry; otherwise three positions would
        // be recorded.
        rig.Host.Step();
        rig.Pointer.MoveTouch(3, new Vec2(5f, 2f));
        rig.Host.Step();

        Assert.Equal(new[] { new Vec2(1f, 2f), new Vec2(5f, 2f) }, positions);
        Assert.Equal(new TouchState(3, new Vec2(1f, 2f), true), touch);
        // A whole touch can also be read as a number, 1 while the finger is down. A button read as
        // a Vec2 throws instead.
        Assert.Equal(1f, rig.Touch.ReadValue<float>());
        Assert.Throws<InvalidOperationException>(() => rig.Press.ReadValue<Vec2>());
    }

    [Fact]
    public void A_button_held_when_enabled_starts_nothing_and_disabling_a_held_button_cancels_it()
    {
        var rig = new Rig();
        rig.Listen(rig.Press);
        // The button goes down before the actions are enabled. Neither the frame after enabling
        // nor the later release may raise an event, since no press was seen to start.
        rig.Pointer.Press(new Vec2(1f, 1f));
        rig.Host.Step();
        rig.Asset.Enable();
        rig.Host.Step();
        rig.Pointer.Release();
        rig.Host.Step();
        Assert.Empty(rig.Heard);

        rig.Pointer.Press(new Vec2(2f, 2f));
        rig.Host.Step();
        rig.Asset.Disable();
        Assert.Equal(InputActionPhase.Disabled, rig.Press.Phase);
        // Disable raises the cancel itself, without another step. The second press fell in the
        // fourth frame, so both its start and its cancel carry time 1.
        Assert.Equal("TouchPress canceled (2, 2) at 1 from 1", rig.Heard[^1]);
        Assert.Equal(0, rig.System.EnabledActionCount);
    }

    [Theory]
    [InlineData("map", "Mouse", "The input actions \"TouchControls\" have no action map \"Mouse\".")]
    [InlineData("action", "TouchHold", "The action map \"Touch\" of the input actions \"TouchControls\" has no action \"TouchHold\".")]
    public void A_missing_map_or_action_fails_with_an_error_naming_it(string kind, string name, string message)
    {
        var rig = new Rig();

        var error = Assert.Throws<InputConfigurationException>(() =>
        {
            if (kind == "map")
            {
                rig.Asset.FindActionMap(name, throwIfNotFound: true);
            }
            else
            {
                rig.Map.FindAction(name, throwIfNotFound: true);
            }
        });

        Assert.Equal(message, error.Message);
        // Without the flag the same lookups return null instead of throwing.
        Assert.Null(kind == "map" ? rig.Asset.FindActionMap(name) : (object?)rig.Map.FindAction(name));
    }

    /// <summary>
    /// The reason must lead to the faulty entry: maps without a name are counted from 1, and a
    /// misspelt type is quoted with its "map/action" path. "A" and "a" clash because action names
    /// are compared without regard to case.
    /// </summary>
    [Theory]
    [InlineData("{ \"maps\": [ { \"name\": \"Touch\", ", "not valid JSON")]
    [InlineData("", "empty")]
    [InlineData("{ \"name\": \"X\", \"maps\": [ { \"actions\": [] } ] }", "Action map 1 of the input actions \"X\" has no name.")]
    [InlineData("{ \"name\": \"X\", \"maps\": [ { \"name\": \"M\", \"actions\": [ { \"name\": \"A\", \"type\": \"Buton\" } ] } ] }", "The input action \"M/A\" has the unknown type \"Buton\"")]
    [InlineData("{ \"name\": \"X\", \"maps\": [ { \"name\": \"M\", \"actions\": [ { \"name\": \"A\" }, { \"name\": \"a\" } ] } ] }", "two actions named \"a\"")]
    public void An_unusable_configuration_is_refused_with_the_reason(string json, string reason)
    {
        var rig = new Rig();

        Assert.False(InputActionAsset.TryFromJson(json, rig.System, out var asset, out var error));
        Assert.Null(asset);
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_binding_to_an_unknown_control_or_action_is_dropped_with_a_warning_and_the_rest_still_works()
    {
        using var log = Log.Capture();
        var rig = new Rig();
        // The first binding names an unknown control and the second an unknown action, so each is
        // dropped with one warning. The third uses the "map/action" form and must still work.
        var asset = rig.System.LoadActions("""
            { "name": "X", "maps": [ { "name": "M",
              "actions": [ { "name": "Click", "type": "Button" } ],
              "bindings": [
                { "path": "<Gamepad>/buttonSouth", "action": "Click" },
                { "path": "<Mouse>/leftButton", "action": "Clack" },
                { "path": "<Mouse>/leftButton", "action": "M/Click" } ] } ] }
            """);
        var starts = 0;
        var click = asset.FindAction("Click", throwIfNotFound: true)!;
        click.Started += _ => starts++;
        asset.Enable();

        rig.Pointer.Press(Vec2.zero);
        rig.Host.Step();

        Assert.Equal(1, starts);
        // Exactly two, so the Rig's own configuration added none.
        Assert.Equal(2, log.Warnings.Count());
        Assert.Contains(log.Warnings, w => w.Contains("\"<Gamepad>/buttonSouth\"", StringComparison.Ordinal));
        Assert.Contains(log.Warnings, w => w.Contains("\"Clack\"", StringComparison.Ordinal));
    }
}
