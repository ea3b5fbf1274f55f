/*
 * Checks the table that maps named fishing actions to keys, mouse buttons and wheel turns, both
 * its rules for rebinding and the way it reads live input. The table refuses unknown actions,
 * reserved bindings and bindings another action holds, and it survives a round trip through text.
 * Reading tests follow the order of a real frame: BeginFrame, then the Set or Add calls that stand
 * for device events, then the queries. The table belongs to one test instance, while the input
 * state is static and is reset around each test.
 */
using System.Numerics;
using Quietwater.Fishing;
using Quietwater.Platform;
using GameInput = Quietwater.Platform.Input;

namespace Quietwater.Tests.Platform.InputMapping;

public sealed class InputActionsTests : EngineTest
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so a rebinding made in one test
    /// can't show up in another.
    /// </summary>
    private readonly InputActions actions = FishingActions.Create();

    /// <summary>
    /// Input is static, so a key left held by an earlier test would otherwise read as held here.
    /// </summary>
    public InputActionsTests() => GameInput.Reset();

    public override void Dispose()
    {
        // Clears the static state again, so keys and buttons this test left down don't reach the
        // next test that reads Input.
        GameInput.Reset();
        base.Dispose();
    }

    /// <summary>
    /// Starts a new input frame. Presses and wheel turns are reported for one frame, so a test must
    /// call this before it can see them end.
    /// </summary>
    private static void NextFrame() => GameInput.BeginFrame();

    [Fact]
    public void The_default_table_binds_every_action_once_and_none_to_the_interface()
    {
        var bound = actions.actions.Select(actions.GetBinding).ToList();

        Assert.Equal(FishingActions.DEFAULTS.Count, bound.Count);
        // Distinct compares bindings by value, so equal counts mean that no two actions share one.
        Assert.Equal(bound.Count, bound.Distinct().Count());
        // The count above would still hold with a single unbound action, which is why NONE is
        // ruled out separately.
        Assert.DoesNotContain(bound, b => b.kind == InputBindingKind.NONE || actions.IsReserved(b));
        Assert.Equal(InputBinding.Mouse(1), actions.GetBinding(FishingActions.LIFT_ROD));
        Assert.Equal(InputBinding.WheelUp, actions.GetBinding(FishingActions.DRAG_PLUS));
        Assert.Equal(InputBinding.WheelDown, actions.GetBinding(FishingActions.DRAG_MINUS));
    }

    [Fact]
    public void A_binding_another_action_has_is_refused_and_nothing_changes()
    {
        var changes = 0;
        // Counts notifications, to tell a refused rebinding, which must stay silent, from one that
        // took effect.
        actions.changed += () => changes++;

        // REEL starts on W and RECAST on R, so the request collides and the out parameter names
        // the action that holds the key.
        var result = actions.Rebind(FishingActions.REEL, InputBinding.Key(KeyCode.R), out var conflict);

        Assert.Equal(RebindResult.CONFLICT, result);
        Assert.Equal(FishingActions.RECAST, conflict);
        Assert.Equal(InputBinding.Key(KeyCode.W), actions.GetBinding(FishingActions.REEL));
        Assert.Equal(InputBinding.Key(KeyCode.R), actions.GetBinding(FishingActions.RECAST));
        Assert.Equal(0, changes);

        // freed first, the binding can move
        actions.Unbind(FishingActions.RECAST);
        Assert.Equal(RebindResult.DONE, actions.Rebind(FishingActions.REEL, InputBinding.Key(KeyCode.R), out conflict));
        Assert.Null(conflict);
        Assert.Equal(FishingActions.REEL, actions.ActionFor(InputBinding.Key(KeyCode.R)));
        // One change for the Unbind and one for the Rebind that succeeded; the refused attempt
        // added nothing.
        Assert.Equal(2, changes);
        // rebinding an action to what it already has is no conflict
        Assert.Equal(RebindResult.DONE, actions.Rebind(FishingActions.REEL, InputBinding.Key(KeyCode.R), out _));
    }

    /// <summary>
    /// Mouse button 0 is the touch, and Escape, Tab and Space belong to the interface. The mouse
    /// row passes KeyCode.NONE because its button number identifies the binding.
    /// </summary>
    [Theory]
    [InlineData(InputBindingKind.MOUSE_BUTTON, KeyCode.NONE, 0)]
    [InlineData(InputBindingKind.KEY, KeyCode.ESCAPE, 0)]
    [InlineData(InputBindingKind.KEY, KeyCode.TAB, 0)]
    [InlineData(InputBindingKind.KEY, KeyCode.SPACE, 0)]
    public void The_interface_s_own_keys_and_the_touch_cannot_be_taken(InputBindingKind kind, KeyCode key, int button)
    {
        var result = actions.Rebind(FishingActions.BAIT, new InputBinding(kind, key, button), out _);

        Assert.Equal(RebindResult.RESERVED, result);
        Assert.Equal(InputBinding.Key(KeyCode.B), actions.GetBinding(FishingActions.BAIT));
    }

    [Fact]
    public void Unknown_actions_are_refused_on_rebinding_and_fail_loudly_on_reading()
    {
        // Rebinding reports an unknown name through its result code, while reading throws, so a
        // misspelt action name in game code can't pass for a key that is not pressed.
        Assert.Equal(RebindResult.UNKNOWN_ACTION, actions.Rebind("jump", InputBinding.Key(KeyCode.J), out _));
        Assert.Throws<KeyNotFoundException>(() => actions.Get("jump"));
    }

    [Fact]
    public void A_table_with_shared_or_reserved_defaults_is_refused()
    {
        // Two actions on the same key are refused when the table is built.
        Assert.Throws<ArgumentException>(() => new InputActions([("a", InputBinding.Key(KeyCode.A)), ("b", InputBinding.Key(KeyCode.A))]));
        // The keys differ here; what is refused is the action name "a" appearing twice.
        Assert.Throws<ArgumentException>(() => new InputActions([("a", InputBinding.Key(KeyCode.A)), ("a", InputBinding.Key(KeyCode.B))]));
        // The second argument lists the reserved bindings, and the default of "a" is one of them.
        Assert.Throws<ArgumentException>(() => new InputActions([("a", InputBinding.Mouse(0))], [InputBinding.Mouse(0)]));
        // two actions may both be left unbound
        _ = new InputActions([("a", InputBinding.None), ("b", InputBinding.None)]);
    }

    [Fact]
    public void Keys_and_mouse_buttons_read_held_pressed_and_released()
    {
        // Moves REEL to button 2, so that the last frame can release one button and press another
        // at once.
        actions.Rebind(FishingActions.REEL, InputBinding.Mouse(2), out _);
        NextFrame();
        GameInput.SetMouseButton(1, true);
        GameInput.SetKey(KeyCode.R, true);
        // In the frame of the press an action reads as both pressed and held.
        Assert.True(actions.GetDown(FishingActions.LIFT_ROD));
        Assert.True(actions.Get(FishingActions.LIFT_ROD));
        Assert.True(actions.GetDown(FishingActions.RECAST));
        Assert.False(actions.Get(FishingActions.REEL));

        NextFrame();
        // Reporting a button that is already down is no new press: GetDown turns false while Get
        // stays true.
        GameInput.SetMouseButton(1, true);
        Assert.False(actions.GetDown(FishingActions.LIFT_ROD));
        Assert.True(actions.Get(FishingActions.LIFT_ROD));
        // the right button is not the touch
        Assert.False(GameInput.GetMouseButton(0));

        NextFrame();
        GameInput.SetMouseButton(1, false);
        GameInput.SetMouseButton(2, true);
        // The release shows in the same frame in which the action stops being held, and it doesn't
        // disturb the press of button 2.
        Assert.True(actions.GetUp(FishingActions.LIFT_ROD));
        Assert.False(actions.Get(FishingActions.LIFT_ROD));
        Assert.True(actions.GetDown(FishingActions.REEL));
    }

    [Fact]
    public void Each_frame_the_wheel_turns_presses_the_action_of_its_direction()
    {
        NextFrame();
        // A positive amount is a turn up, which is bound to DRAG_PLUS; a negative one is a turn
        // down.
        GameInput.AddScroll(1);
        Assert.True(actions.GetDown(FishingActions.DRAG_PLUS));
        Assert.True(actions.Get(FishingActions.DRAG_PLUS));
        Assert.False(actions.GetDown(FishingActions.DRAG_MINUS));
        // A wheel turn has no release, so GetUp stays false although the action was pressed.
        Assert.False(actions.GetUp(FishingActions.DRAG_PLUS));

        NextFrame();
        // The new frame has dropped the earlier turn before any other scroll arrives.
        Assert.False(actions.GetDown(FishingActions.DRAG_PLUS));
        GameInput.AddScroll(-2);
        Assert.True(actions.GetDown(FishingActions.DRAG_MINUS));
        Assert.False(actions.Get(FishingActions.DRAG_PLUS));
    }

    [Fact]
    public void Saved_bindings_come_back_and_bad_entries_keep_the_defaults()
    {
        // R has to be freed first, or the rebinding of REEL on the next line would be refused as a
        // conflict.
        actions.Unbind(FishingActions.RECAST);
        actions.Rebind(FishingActions.REEL, InputBinding.Key(KeyCode.R), out _);
        actions.Rebind(FishingActions.DRAG_PLUS, InputBinding.Mouse(2), out _);
        var saved = actions.Save();
        Assert.Contains("reel=KEY:R", saved);
        Assert.Contains("drag_plus=MOUSE:2", saved);
        // An unbound action is written out as NONE, which lets Load tell it from an action that
        // should have its default.
        Assert.Contains("recast=NONE", saved);

        var other = FishingActions.Create();
        other.Load(saved);
        // Select walks both tables in their own order, so this compares the bindings action by
        // action.
        Assert.Equal(actions.actions.Select(actions.GetBinding), other.actions.Select(other.GetBinding));

        // unknown action, unreadable, reserved, a second claim on one binding, a number for a key
        other.Load("jump=KEY:J;reel=KEY:NOPE;bait=KEY:ESCAPE;rod_1=KEY:E;rod_2=KEY:5;lift_rod=WHEEL_UP");
        // A bad entry falls back to the default, not to what was loaded before: REEL had R from
        // the first Load and now reads W.
        Assert.Equal(InputBinding.Key(KeyCode.W), other.GetBinding(FishingActions.REEL));
        Assert.Equal(InputBinding.Key(KeyCode.B), other.GetBinding(FishingActions.BAIT));
        Assert.Equal(InputBinding.Key(KeyCode.E), other.GetBinding(FishingActions.ROD_1));
        // E went to rod 1, so out-of-water cannot have its default and is left unbound
        Assert.Equal(InputBinding.None, other.GetBinding(FishingActions.OUT_OF_WATER));
        // A bare number is refused as a key name, although Enum.TryParse on its own would accept
        // "5".
        Assert.Equal(InputBinding.Key(KeyCode.ALPHA_2), other.GetBinding(FishingActions.ROD_2));
        // A saved entry beats another action's default: LIFT_ROD takes the wheel turn and
        // DRAG_PLUS, whose default it was, ends up unbound.
        Assert.Equal(InputBinding.WheelUp, other.GetBinding(FishingActions.LIFT_ROD));
        Assert.Equal(InputBinding.None, other.GetBinding(FishingActions.DRAG_PLUS));
        // Unbound actions are left out because several may share NONE, as OUT_OF_WATER and
        // DRAG_PLUS do here.
        var all = other.actions.Select(other.GetBinding).Where(b => b.kind != InputBindingKind.NONE).ToList();
        Assert.Equal(all.Count, all.Distinct().Count());

        other.ResetToDefaults();
        Assert.Equal(FishingActions.DEFAULTS.Select(d => d.binding), other.actions.Select(other.GetBinding));
    }

    /// <summary>
    /// Parsing is strict about case, refuses a button past 2 and allows nothing after a wheel name.
    /// It doesn't look at reservations: SPACE is readable here although Rebind refuses it.
    /// </summary>
    [Theory]
    [InlineData("KEY:SPACE", true)]
    [InlineData("MOUSE:1", true)]
    [InlineData("WHEEL_DOWN", true)]
    [InlineData("NONE", true)]
    [InlineData("MOUSE:3", false)]
    [InlineData("KEY:", false)]
    [InlineData("KEY:NONE", false)]
    [InlineData("WHEEL_UP:1", false)]
    [InlineData("key:space", false)]
    public void Bindings_read_back_from_their_text(string text, bool readable)
    {
        Assert.Equal(readable, InputBinding.TryParse(text, out var binding));
        // Readable text must come back unchanged from ToString, otherwise saving loaded bindings
        // would alter them.
        if (readable) Assert.Equal(text, binding.ToString());
    }

    [Fact]
    public void Mouse_buttons_outside_the_three_are_never_held()
    {
        // Reading a button number outside 0 to 2 gives false, even a negative one, whereas setting
        // such a button throws.
        Assert.False(GameInput.GetMouseButton(3));
        Assert.False(GameInput.GetMouseButtonDown(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => GameInput.SetMouseButton(3, true));
        // The flag of SetMouse drives button 0, the touch, and leaves button 1 alone.
        GameInput.SetMouse(new Vector2(10, 10), true);
        Assert.True(GameInput.GetMouseButtonDown(0));
        Assert.False(GameInput.GetMouseButton(1));
    }
}
