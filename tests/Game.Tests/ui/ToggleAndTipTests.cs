/*
 * Runs toggles and tips on a FrameworkScene and reads their colours, positions and tweens as its
 * time is moved forward. The toggle tests compare the knob with its on and off ends, with and
 * without animation, in dark colours and with two toggles whose animation offsets match or differ.
 * The tip tests follow one show from transparent to hidden, then interrupt it with another show or
 * with Hide. Waits add up within a test, so changing one shifts the moment at which later checks
 * look.
 */
using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.UI;

namespace Vostrel.Tests.ui;

public class ToggleAndTipTests
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so no tween or colour map carries over from
    /// one to the next.
    /// </summary>
    private readonly FrameworkScene _ui = new();

    private ToggleControl Toggle(string name, float y) =>
        ToggleControl.Create(_ui.Canvas.Object, name, new Vector2(200, 100), new Vector2(0, y));

    [Fact]
    public void A_switch_without_animation_jumps_to_its_state_and_with_it_slides_under_its_own_id()
    {
        var toggle = Toggle("sound", 0);
        // A jump has no tween to hand back, hence null, yet it still sets AnimationId from the
        // offset; the slide below runs under that same id.
        Assert.Null(toggle.Set(true, false, 3));
        Assert.Equal(10554, toggle.AnimationId);
        Assert.Equal((toggle.OnColor, toggle.OnPosition.AnchoredPosition.X), (toggle.Circle.Color, toggle.Circle.Rect.AnchoredPosition.X));

        var sliding = toggle.Set(false, true, 3)!;
        Assert.Equal(10554, sliding.Id);
        _ui.Wait(0.15f);
        // The margin of 1 at both ends proves the knob is really between them at 0.15 s. The next
        // wait brings the total to 0.35 s, by which time the slide must be over.
        Assert.InRange(toggle.Circle.Rect.AnchoredPosition.X, toggle.OffPosition.AnchoredPosition.X + 1, toggle.OnPosition.AnchoredPosition.X - 1);
        _ui.Wait(0.2f);
        Assert.Equal((toggle.OffColor, toggle.OffPosition.AnchoredPosition.X), (toggle.Circle.Color, toggle.Circle.Rect.AnchoredPosition.X));
    }

    [Fact]
    public void In_dark_mode_a_sliding_knob_draws_only_colours_between_its_two_dark_colours()
    {
        _ui.Canvas.ColorMap = DarkPalette.Map;
        var toggle = Toggle("sound", 0);
        toggle.Set(false, false, 0);
        // The limits are the mapped end colours, because a blend made in light colours and mapped
        // afterwards could leave the range between them.
        Color off = DarkPalette.Map.Fill(toggle.OffColor), on = DarkPalette.Map.Fill(toggle.OnColor);

        toggle.Set(true, true, 0);
        for (int frame = 0; frame < 25; frame++)
        {
            _ui.Driver.Step();
            var drawn = toggle.Circle.DrawColor(1f, DarkPalette.Map);
            // Min and Max are needed because a channel may fall as the knob turns on: from 0.8 to
            // 0.3 the allowed range is 0.2999 to 0.8001. The small margin absorbs float rounding.
            foreach (var (channel, from, to) in new[] { (drawn.R, off.R, on.R), (drawn.G, off.G, on.G), (drawn.B, off.B, on.B) })
                Assert.InRange(channel, MathF.Min(from, to) - 1e-4f, MathF.Max(from, to) + 1e-4f);
        }
        Assert.Equal(toggle.OnColor, toggle.Circle.Color); // the role colour again, which the map follows
    }

    [Fact]
    public void A_switch_tells_on_from_off_by_lightness_so_colour_blind_players_read_it_too()
    {
        var toggle = Toggle("sound", 0);
        // The contrast asked of the parts of a control that show its state.
        Assert.True(PaletteTests.Contrast(toggle.OnColor, toggle.OffColor) >= 3.0,
            $"{toggle.OnColor.ToHex()} against {toggle.OffColor.ToHex()}");
    }

    [Theory]
    [InlineData(0, 1, false)] // different offsets: both keep sliding
    [InlineData(2, 2, true)] // the same offset: the second completes the first at once
    public void Two_switches_stop_each_other_only_when_they_share_an_offset(int firstOffset, int secondOffset, bool firstJumps)
    {
        var first = Toggle("music", 0);
        var second = Toggle("vibration", 200);
        // Both start off without animation, so the slides below have a known start and no earlier
        // tween to meet.
        first.Set(false, false, firstOffset);
        second.Set(false, false, secondOffset);

        first.Set(true, true, firstOffset);
        _ui.Wait(0.1f);
        // The first toggle is 0.1 s into its slide here. With offset 2 on both, starting the
        // second completes the first; with 0 and 1 the first is still on its way.
        second.Set(true, true, secondOffset);
        float onX = first.OnPosition.AnchoredPosition.X;
        // Exact float equality works because a completed slide lands on the end value itself.
        Assert.Equal(firstJumps, first.Circle.Rect.AnchoredPosition.X == onX);
        Assert.Equal(firstJumps, first.Circle.Color == first.OnColor);
        // Now 0.35 s after the second start, long enough for both slides to end whichever case
        // ran.
        _ui.Wait(0.35f);
        Assert.Equal((onX, onX), (first.Circle.Rect.AnchoredPosition.X, second.Circle.Rect.AnchoredPosition.X));
    }

    [Fact]
    public void A_tip_fades_in_stays_fades_out_and_hides()
    {
        var tip = _ui.Canvas.Object.CreateChild("tip").AddComponent<TipControl>();
        // Joins term and value visibly; a null value formats as nothing, which gives
        // "game/cantundotip!".
        tip.Translate = (term, value) => $"{term}!{value}";
        // Starts inactive so that the check after Show proves that Show itself activates the
        // object.
        tip.Object.SetActive(false);

        var shown = tip.Show("game/cantundotip", null, 2.5f);
        Assert.True(tip.Object.ActiveSelf);
        Assert.Equal(("game/cantundotip!", 0f), (tip.TipText.Value, tip.TipText.Color.A));
        _ui.Wait(0.5f);
        Assert.Equal(1f, tip.TipText.Color.A);
        _ui.Driver.Step();
        Assert.NotNull(_ui.Renderer.FindText("game/cantundotip!"));
        // Together with the waits before it this is just over 3 s: the 2.5 s stay has passed and
        // the fade out has begun, but the tip is not yet hidden.
        _ui.Wait(2.5f);
        Assert.True(tip.TipText.Color.A < 1f);
        _ui.Wait(0.4f);
        Assert.False(tip.Object.ActiveSelf);
        Assert.True(shown.IsComplete, "hiding the tip cut its animation short of its end");
    }

    [Fact]
    public void A_tip_shown_over_another_replaces_it_at_once_from_transparent_and_runs_its_full_time()
    {
        var tip = _ui.Canvas.Object.CreateChild("tip").AddComponent<TipControl>();
        tip.Show("game/cellalreadyfilledtip", null, 2.5f);
        _ui.Wait(2.0f);
        tip.Show("common/noadsavailable", "3", 2.5f);
        // Translate is not set in this test, so the text is the bare term, and the "3" is kept in
        // Parameter. Alpha 0 shows that the new tip does not inherit the old one's opacity.
        Assert.Equal(("common/noadsavailable", "3", 0f), (tip.TipText.Value, tip.Parameter, tip.TipText.Color.A));
        // The count covers the whole scene, so 1 means the first tip's tween is gone and cannot
        // hide the second one early.
        Assert.Equal(1, _ui.Scene.Tweens.Count);

        _ui.Wait(1.5f); // past the first tip's end
        Assert.True(tip.Object.ActiveSelf);
        Assert.Equal(1f, tip.TipText.Color.A);
        _ui.Wait(1.8f);
        Assert.False(tip.Object.ActiveSelf);
    }

    [Fact]
    public void Hiding_a_tip_stops_it_and_may_bring_it_to_its_end_first()
    {
        var tip = _ui.Canvas.Object.CreateChild("tip").AddComponent<TipControl>();
        tip.Show("game/taponemptyforhint", null, 2.5f);
        _ui.Wait(0.2f);
        tip.Hide(complete: true);
        // Alpha 0 is the end of the fade out: completing runs the tween to its last value before
        // the object is hidden.
        Assert.Equal((false, 0f), (tip.Object.ActiveSelf, tip.TipText.Color.A));
        Assert.False(_ui.Scene.Tweens.IsPlaying(TipControl.AnimationId));
    }
}
