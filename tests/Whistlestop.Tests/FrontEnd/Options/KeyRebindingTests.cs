/*
 * Works the controls page of the options panel as a player would and checks three results: the
 * keys in InputBindings.Table, the text stored in Prefs, and the panel's own state. Most tests go
 * through AskForKey, which opens a fresh panel, taps a key box and presses the new key. A free key
 * is taken at once, while one that belongs to another action opens a dialog whose answer decides
 * who gets it. The expected values assume the default keys at the start of each test. The last
 * test needs no panel and feeds stored text straight to the decoder.
 */
using Whistlestop.Controls;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.FrontEnd.Options;
using B = Whistlestop.FrontEnd.Options.OptionsPanel.Buttons;

namespace Whistlestop.Tests.FrontEnd.Options;

public class KeyRebindingTests
{
    private static Key[] Keys(InputAction a) => InputBindings.Table.For(a).Keys.ToArray();

    /// <summary>
    /// Boxes are counted from 1 in button names but from 0 in Waiting, so box 2 of Horn waits as
    /// (Horn, 1). On return the key has been pressed, and a clash, if there is one, is still
    /// unanswered.
    /// </summary>
    private static OptionsPanel AskForKey(InputAction a, int box, Key key)
    {
        var panel = OptionsScreen.Open();
        OptionsScreen.Tap(B.TabControls);
        OptionsScreen.Tap(B.Key(a, box));
        Assert.Equal((a, box - 1), panel.Waiting);
        Assert.Equal("press a key", OptionsScreen.Find(B.Key(a, box)).GetComponentInChildren<Label>()!.Text);
        OptionsScreen.Press(key);
        return panel;
    }

    [Fact]
    public void A_free_key_goes_into_its_box_at_once_and_is_stored()
    {
        var panel = AskForKey(InputAction.Horn, 2, Key.J);
        Assert.Null(panel.ClashDialog);
        Assert.Equal(new[] { Key.H, Key.J }, Keys(InputAction.Horn));
        // The stored text names the changed action with its whole key list; actions left at their
        // defaults do not appear.
        Assert.Equal("Horn=H,J", Prefs.GetString(SettingsKeys.OptKeyBindings));
        Assert.Equal("J", OptionsScreen.Find(B.Key(InputAction.Horn, 2)).GetComponentInChildren<Label>()!.Text);
    }

    [Fact]
    public void A_key_another_action_has_asks_and_the_new_action_can_take_it()
    {
        // W is the first of the two throttle-up keys, which is why that action keeps Up after
        // losing it.
        var panel = AskForKey(InputAction.Horn, 1, Key.W);
        Assert.NotNull(panel.ClashDialog);
        var question = panel.ClashDialog!.Transform.FindDeep("Question")!.GameObject.GetComponent<Label>()!.Text;
        Assert.Contains("W", question);
        Assert.Contains("throttle up", question);
        Assert.Equal(new[] { Key.H }, Keys(InputAction.Horn));   // nothing changes before the answer

        OptionsScreen.Tap(B.ClashNew);
        Assert.Null(panel.ClashDialog);
        Assert.Equal(new[] { Key.W }, Keys(InputAction.Horn));
        Assert.Equal(new[] { Key.Up }, Keys(InputAction.ThrottleUp));
        // Both actions changed, so both are stored, with ThrottleUp ahead of Horn although Horn
        // was the one edited.
        Assert.Equal("ThrottleUp=Up;Horn=W", Prefs.GetString(SettingsKeys.OptKeyBindings));

        // the table drives the game at once: W sounds the horn, no longer the throttle
        Input.Simulate.KeyDown(Key.W);
        Headless.Frames(1);
        Assert.True(InputBindings.Held(InputAction.Horn));
        Assert.False(InputBindings.Held(InputAction.ThrottleUp));
        Input.Simulate.KeyUp(Key.W);
        Headless.Frames(1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_action_that_has_the_key_can_keep_it_by_its_button_or_the_back_key(bool backKey)
    {
        // Escape belongs to Back, yet while a box waits it is taken as the new key and raises the
        // question instead of closing the panel.
        var panel = AskForKey(InputAction.Brake, 1, Key.Escape);
        Assert.NotNull(panel.ClashDialog);
        if (backKey) OptionsScreen.Press(Key.Escape);
        else OptionsScreen.Tap(B.ClashOld);
        Assert.Null(panel.ClashDialog);
        Assert.NotNull(OptionsPanel.Current);   // the back key answered the question, it did not close the panel
        Assert.Equal(new[] { Key.Space }, Keys(InputAction.Brake));
        Assert.Equal(new[] { Key.Escape }, Keys(InputAction.Back));
        Assert.Equal("", Prefs.GetString(SettingsKeys.OptKeyBindings, ""));
    }

    [Fact]
    public void A_key_moved_between_the_boxes_of_one_action_swaps_them()
    {
        // Throttle up starts as W, Up. Putting Up in box 1 moves W to box 2, so neither key is
        // lost or doubled.
        AskForKey(InputAction.ThrottleUp, 1, Key.Up);
        Assert.Equal(new[] { Key.Up, Key.W }, Keys(InputAction.ThrottleUp));
    }

    [Fact]
    public void A_tap_elsewhere_stops_the_wait_and_default_keys_undo_everything()
    {
        var panel = OptionsScreen.Open();
        OptionsScreen.Tap(B.TabControls);
        OptionsScreen.Tap(B.Key(InputAction.Doors, 1));
        OptionsScreen.Tap("Title");
        Assert.Null(panel.Waiting);
        Assert.False(FocusNavigator.IsCapturing);
        // With the wait over, K is an ordinary key press and must not reach the binding.
        OptionsScreen.Press(Key.K);
        Assert.Equal(new[] { Key.O }, Keys(InputAction.Doors));

        // This time the key is really changed, so that the default button has something to undo.
        OptionsScreen.Tap(B.Key(InputAction.Doors, 1));
        OptionsScreen.Press(Key.K);
        Assert.Equal(new[] { Key.K }, Keys(InputAction.Doors));
        OptionsScreen.Tap(B.DefaultKeys);
        Assert.Equal(new[] { Key.O }, Keys(InputAction.Doors));
        Assert.Equal("", Prefs.GetString(SettingsKeys.OptKeyBindings));
    }

    [Fact]
    public void Keyboard_alone_can_rebind_a_key()
    {
        var panel = OptionsScreen.Open();
        OptionsScreen.Press(Key.Tab);   // shows the focus
        OptionsScreen.MoveFocusTo(B.TabControls, Key.Tab);
        OptionsScreen.Press(Key.Enter);
        Assert.Equal(OptionsPanel.Page.Controls, panel.Shown);
        // Focus order decides how many presses this takes, so the test names its goal instead of
        // counting steps.
        OptionsScreen.MoveFocusTo(B.Key(InputAction.Horn, 1), Key.Down);
        OptionsScreen.Press(Key.Enter);
        OptionsScreen.Press(Key.Enter);   // the key that asked is not taken as the new key; this one is
        Assert.Equal(new[] { Key.Enter }, Keys(InputAction.Horn));
    }

    [Fact]
    public void Stored_keys_survive_bad_entries_one_by_one()
    {
        // Horn keeps J and drops the unknown Nope; Bogus is no action; Brake stays with an empty
        // list; ThrottleUp loses W, a third key for two boxes; the entry without a name and the
        // one without an equals sign are skipped. ToDictionary would throw if an action came out
        // twice.
        var read = KeyBindings.Decode("Horn=J,Nope; Bogus=K;Brake=;ThrottleUp=I,Up,W;=Q;Mute").ToDictionary(e => e.Action, e => e.Keys);
        Assert.Equal(new[] { InputAction.Horn, InputAction.Brake, InputAction.ThrottleUp }, read.Keys);
        Assert.Equal(new[] { Key.J }, read[InputAction.Horn]);
        Assert.Empty(read[InputAction.Brake]);
        Assert.Equal(new[] { Key.I, Key.Up }, read[InputAction.ThrottleUp]);
    }
}
