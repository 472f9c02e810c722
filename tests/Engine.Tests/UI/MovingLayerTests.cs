/*
 * Checks that what changes inside a MovingLayer is kept apart from changes to the still elements,
 * both when the scene reports what to redraw and when it draws. Build sets up one scene with
 * content behind, inside and in front of the layer, and Draw records a single pass of it. The
 * tests then compare the change reports, the order of the passes, and what happens once the layer
 * is disabled.
 */
using Vostrel.Engine.Particles;
using Vostrel.Engine.Rendering;
using Vostrel.Engine.UI;

namespace Vostrel.Engine.Tests.UI;

/// <summary>A layer that changes every frame, told apart from the still elements around it.</summary>
public class MovingLayerTests
{
    private readonly UiScene _ui = new();

    /// <summary>A picture behind, an effect in a moving layer (with an image of its own inside), a label in front, and a second canvas on top.</summary>
    private (ParticleEmitter Effect, Image Inside, Text Label, MovingLayer Layer) Build()
    {
        // Creation order matters from here on: siblings draw in the order they are made, so the
        // picture lies below the layer and the label above it.
        _ui.ImageBox("picture", 0, 0, 1080, 1920).Color = new Color(0.2f, 0.3f, 0.4f);
        var layerRect = _ui.Box("effects", 0, 0, 1080, 1920);
        var layer = layerRect.Object.AddComponent<MovingLayer>();
        var inside = _ui.ImageBox("glow", 10, 10, 50, 50, layerRect);
        var effect = _ui.Box("circles", 0, 0, 1080, 1920, layerRect).Object.AddComponent<ParticleEmitter>();
        effect.Looping = true;
        effect.EmissionRate = 30f;
        effect.StartLifetime = 5f;
        // A fixed seed gives the same particles on each run.
        effect.Random = new Random(3);
        var label = _ui.Box("label", 100, 100, 400, 80).Object.AddComponent<Text>();
        label.Value = "Play";
        var top = _ui.Scene.CreateObject("top").AddComponent<Canvas>();
        top.SortOrder = 5;
        top.DefaultFont = _ui.Font;
        var note = top.Object.CreateChild("note").AddComponent<Text>();
        note.Value = "Note";
        note.Rect.Stretch();
        _ui.Driver.Step(3);
        return (effect, inside, label, layer);
    }

    private RecordingRenderer Draw(DrawPass pass)
    {
        var renderer = new RecordingRenderer();
        _ui.Scene.Draw(renderer, pass);
        return renderer;
    }

    [Fact]
    public void Moving_particles_ask_for_no_frame_and_leave_the_still_area_empty_while_a_still_change_does_not()
    {
        var (effect, _, label, _) = Build();
        // Steps the scene without drawing it, so the changes are still pending for the asserts. At
        // 30 particles a second, 1/30 s is time enough to emit one.
        _ui.Scene.Step(1f / 30f, new Input.InputState());
        Assert.True(effect.ParticleCount > 0);
        Assert.True(_ui.Scene.HasChangesToDraw);
        Assert.False(_ui.Scene.HasStillChangesToDraw);
        Assert.Null(_ui.Scene.SecondsUntilNextFrame());
        var areas = new List<Rect>();
        // True with an empty list means no still area needs drawing; false would mean the whole
        // window.
        Assert.True(_ui.Scene.TryGetChangedAreas(areas));
        Assert.Empty(areas);

        label.Color = Color.Black;
        Assert.True(_ui.Scene.HasStillChangesToDraw);
        Assert.Equal(0, _ui.Scene.SecondsUntilNextFrame());
        Assert.True(_ui.Scene.TryGetChangedAreas(areas));
        Assert.True(areas is [{ Width: > 0 }]);
    }

    [Fact]
    public void The_three_parts_draw_below_the_layer_the_layer_and_above_it_in_order_and_make_up_the_whole()
    {
        var (_, inside, _, _) = Build();
        var whole = Draw(DrawPass.All);
        var below = Draw(DrawPass.Below);
        var moving = Draw(DrawPass.Moving);
        var above = Draw(DrawPass.Above);

        // Compared call by call, so a call that is missing, repeated or out of order fails. No
        // step runs between the four drawings, which keeps the particles in place.
        Assert.Equal(whole.Calls, below.Calls.Concat(moving.Calls).Concat(above.Calls));
        Assert.Equal([new Color(0.2f, 0.3f, 0.4f)], below.Calls.Select(c => c.Color));
        // The glow was created before the effect, so it comes first; the calls after it are the
        // particles.
        Assert.Equal(inside.Color, moving.Calls[0].Color);
        Assert.True(moving.Calls.Count > 1);
        Assert.Equal(["Play", "Note"], above.TextsDrawn);
    }

    [Fact]
    public void Without_an_active_moving_layer_everything_is_still_and_lies_below()
    {
        var (effect, _, _, layer) = Build();
        layer.Enabled = false;
        Assert.Null(_ui.Scene.MovingLayer);
        Assert.True(_ui.Scene.HasStillChangesToDraw);   // switching it off redraws the whole window
        Assert.False(_ui.Scene.TryGetChangedAreas([]));
        _ui.Driver.Step();
        Assert.Equal(0, _ui.Scene.SecondsUntilNextFrame());   // particles now ask for frames as any animation
        // With no layer to split at, the pass below holds the particles, the label and the second
        // canvas too.
        Assert.Equal(Draw(DrawPass.All).Calls, Draw(DrawPass.Below).Calls);
        Assert.Empty(Draw(DrawPass.Moving).Calls);
        Assert.True(effect.ParticleCount > 0);
    }
}
