using Vostrel.Engine;
using Vostrel.Engine.Particles;
using Vostrel.Engine.Rendering;
using Vostrel.Tests.services;
using Vostrel.Tests.ui;

namespace Vostrel.Tests.themes;

/// <summary>The themes' background effects in the main scene of a returning player, on the home screen.</summary>
public sealed class BackgroundVfxTests : IDisposable
{
    private readonly InterfaceRig _rig = new();

    public BackgroundVfxTests()
    {
        // Terms and tutorial are settled before Build, so the scene comes up as for a returning
        // player; the half second afterwards lets particles gather.
        _rig.SetTerms(accepted: true);
        _rig.EndTutorial();
        _rig.Build(new FakeAdService());
        _rig.Driver.Advance(0.5f);
    }

    public void Dispose() => _rig.Dispose();

    private ThemeController Themes => _rig.Context.Services.Themes;

    private UIController UI => _rig.Scene.FindFirst<UIController>()!;

    private VFXItem Item(VFXNames id) => UI.BackgroundVFXList.Single(i => i.Id == id);

    /// <summary>
    /// Draws one pass into a fresh renderer, so the calls returned belong to that pass alone and
    /// can be compared with another's.
    /// </summary>
    private static RecordingRenderer DrawPass(Engine.Scenes.Scene scene, DrawPass pass)
    {
        var renderer = new RecordingRenderer(new System.Numerics.Vector2(540, 960));
        scene.Draw(renderer, pass);
        return renderer;
    }

    [Fact]
    public void The_first_theme_shows_its_effect_behind_the_screens_at_its_own_rate_of_at_most_thirty_frames_a_second()
    {
        var theme = Themes.CurrentBackgroundTheme;
        Assert.Equal(VFXNames.FloatingCircles, UI.RunningBackgroundVfx);
        var emitter = Item(VFXNames.FloatingCircles).ParticleSystem!;
        Assert.True(emitter.ParticleCount > 5);
        // Coloured between the theme's two effect colours.
        Assert.All(emitter.Particles.ToArray(), p => Assert.InRange(p.Color.B, theme.BackgroundVFXColors[0].B - 1e-4f, theme.BackgroundVFXColors[1].B + 1e-4f));

        // Drawn over the picture and under the screens: after the background, before every text.
        var calls = _rig.Renderer.Calls;
        int firstParticle = calls.ToList().FindIndex(c => c.Kind == DrawKind.Picture && c.Picture!.Name.StartsWith("particle-"));
        int background = calls.ToList().FindIndex(c => c.Kind == DrawKind.Picture && c.Picture == theme.BackgroundSprite);
        int firstText = calls.ToList().FindIndex(c => c.Kind == DrawKind.Text);
        // A position in the call list is the drawing order, later calls covering earlier ones;
        // both bounds are shifted by one to make the range strict.
        Assert.InRange(firstParticle, background + 1, firstText - 1);

        // Nothing else moves on the home screen: the next frame is asked for at the effect's rate, not at once.
        float rate = Item(VFXNames.FloatingCircles).FramesPerSecond;
        Assert.InRange(rate, 1f, 30f);
        // At 30 frames a second the wait is at most about 0.0334 s. The lower bound 0.01 rules out
        // a scene that asks for its next frame immediately.
        Assert.InRange(_rig.Scene.SecondsUntilNextFrame()!.Value, 0.01, 1.0 / rate + 1e-4);
    }

    [Theory]
    [InlineData(540, 960, 1f)]     // the window the rates are set for: half a pixel per canvas unit
    [InlineData(1280, 720, 0.75f)] // landscape: the canvas is as tall as the window, 0.375 pixels a unit
    [InlineData(1080, 1920, 2f)]   // a pixel a unit: twice the rate, up to thirty a second
    public void The_effect_asks_for_frames_at_a_rate_that_moves_its_particles_as_many_pixels_in_every_window(int width, int height, float share)
    {
        _rig.Scene.ScreenSize = new(width, height);
        // Past the layout and the screen's fitting, to where only the effect moves; then one frame
        // when the window would wake for it.
        _rig.Driver.Advance(1f);
        _rig.Driver.Director.Step((float)_rig.Scene.SecondsUntilNextFrame()!.Value + 1e-4f, _rig.Driver.Input);

        float rate = MathF.Min(VFXItem.MaxFramesPerSecond, Item(VFXNames.FloatingCircles).FramesPerSecond * share);
        Assert.Equal(1.0 / rate, _rig.Scene.SecondsUntilNextFrame()!.Value, 1e-3);
    }

    [Fact]
    public void A_frame_in_which_only_the_effect_moved_draws_no_still_element()
    {
        // A frame stepped as the window does at the effect's wake-up, not yet drawn.
        _rig.Driver.Director.Step(1f / 30f, _rig.Driver.Input);
        Assert.True(_rig.Scene.HasChangesToDraw);
        Assert.False(_rig.Scene.HasStillChangesToDraw);
        var areas = new List<Rect>();
        Assert.True(_rig.Scene.TryGetChangedAreas(areas));
        Assert.Empty(areas);

        var moving = DrawPass(_rig.Scene, Engine.Rendering.DrawPass.Moving);
        Assert.NotEmpty(moving.Calls);
        Assert.All(moving.Calls, c => Assert.StartsWith("particle-", c.Picture?.Name));
        // The still parts hold everything else, and no particle.
        var below = DrawPass(_rig.Scene, Engine.Rendering.DrawPass.Below);
        var above = DrawPass(_rig.Scene, Engine.Rendering.DrawPass.Above);
        Assert.Contains(below.Calls, c => c.Picture == Themes.CurrentBackgroundTheme.BackgroundSprite);
        Assert.Empty(below.Texts);
        Assert.NotEmpty(above.Texts);
        Assert.DoesNotContain(below.Calls.Concat(above.Calls), c => c.Picture?.Name.StartsWith("particle-") == true);
        var whole = DrawPass(_rig.Scene, Engine.Rendering.DrawPass.All);
        Assert.Equal(whole.Calls, below.Calls.Concat(moving.Calls).Concat(above.Calls));
    }

    [Fact]
    public void A_theme_chosen_with_the_themes_popup_open_shows_its_effect_colours_in_the_next_frame()
    {
        _rig.Tap(MainMenuScreen.ThemesButtonName);
        _rig.Driver.Advance(0.5f);
        var ocean = Themes.GetTheme("ocean")!;
        Themes.UnlockTheme(ocean);
        Assert.True(Themes.ChangeTheme(ocean));
        // A single step, since the new effect and its colours must be there in the very next
        // frame, even under the open popup.
        _rig.Driver.Step();

        Assert.Equal(ocean.BackgroundVfx, UI.RunningBackgroundVfx);
        var emitter = Item(ocean.BackgroundVfx).ParticleSystem!;
        // The theme's first two colours become the two ends of the range that particles are
        // coloured from.
        Assert.Equal(ocean.BackgroundVFXColors[0], emitter.StartColor.ColorMin);
        Assert.Equal(ocean.BackgroundVFXColors[1], emitter.StartColor.ColorMax);
        Assert.Contains(_rig.Renderer.Calls, c => c.Picture == ocean.BackgroundSprite);
        Assert.Contains(_rig.Renderer.Calls, c => c.Picture?.Name.StartsWith("particle-") == true);
    }

    [Fact]
    public void No_effect_runs_while_the_window_is_in_the_background_or_the_screen_wants_none()
    {
        _rig.Driver.Pause(true);
        // Past the wake-up the effect had already asked for.
        _rig.Driver.Advance(0.1f);
        Assert.Equal(VFXNames.None, UI.RunningBackgroundVfx);
        Assert.Null(_rig.Scene.MovingLayer);
        // Null means that no frame is asked for, so a paused game does not wake up by itself.
        Assert.Null(_rig.Scene.SecondsUntilNextFrame());
        Assert.DoesNotContain(_rig.Renderer.Calls, c => c.Picture?.Name.StartsWith("particle-") == true);

        _rig.Driver.Pause(false);
        // Resuming takes one step to bring the effect back.
        _rig.Driver.Step();
        Assert.Equal(VFXNames.FloatingCircles, UI.RunningBackgroundVfx);
        Assert.NotNull(_rig.Scene.MovingLayer);

        var home = _rig.Context.Screens.GetScreen<MainMenuScreen>()!;
        // The effect can also be refused by the screen; the flag is followed by
        // UpdateBackgroundVfx to apply it, without a step.
        home.IsBackgroundVfxOn = false;
        home.UpdateBackgroundVfx();
        Assert.Equal(VFXNames.None, UI.RunningBackgroundVfx);
    }

    [Fact]
    public void Reduce_motion_in_the_settings_stops_every_effect_and_the_window_waits_for_input_until_it_is_off_again()
    {
        Assert.Contains("\"backgroundEffect\": \"FloatingCircles\"", GameStateDump.ToJson(_rig.Scene));
        _rig.Tap(MainMenuScreen.SettingsButtonName);
        _rig.Driver.Advance(0.5f);
        _rig.Tap(SettingsPopup.ReduceMotionButtonName);
        // The window wakes once more, for the autosave that commits the choice.
        _rig.Driver.Advance(1.1f);

        Assert.True(_rig.Storage.GetBool(ThemeRepository.ReduceMotionKey, false, false));
        Assert.Equal(VFXNames.None, UI.RunningBackgroundVfx);
        Assert.Null(_rig.Scene.MovingLayer);
        Assert.Null(_rig.Scene.SecondsUntilNextFrame());
        Assert.Contains("\"backgroundEffect\": null", GameStateDump.ToJson(_rig.Scene));
        // A theme change does not bring it back.
        var ocean = Themes.GetTheme("ocean")!;
        Themes.UnlockTheme(ocean);
        Themes.ChangeTheme(ocean);
        _rig.Driver.Step();
        Assert.Equal(VFXNames.None, UI.RunningBackgroundVfx);

        _rig.Tap(SettingsPopup.ReduceMotionButtonName);
        _rig.Driver.Advance(0.5f);
        Assert.False(_rig.Storage.GetBool(ThemeRepository.ReduceMotionKey, true, false));
        Assert.Equal(ocean.BackgroundVfx, UI.RunningBackgroundVfx);
        Assert.NotNull(_rig.Scene.MovingLayer);
    }

    [Fact]
    public void The_effect_layer_is_drawn_at_the_resolution_of_the_effect_that_runs_in_it()
    {
        var layer = _rig.Scene.MovingLayer!.GetComponent<Engine.UI.MovingLayer>()!;
        Assert.Equal(1f, layer.Resolution);

        // Sun rays are soft all over: a quarter of the window's resolution, scaled up.
        var sunset = Themes.GetTheme("sunset")!;
        Assert.Equal(VFXNames.SunRays, sunset.BackgroundVfx);
        Assert.True(Themes.ChangeTheme(sunset));
        _rig.Driver.Step();
        Assert.Equal(VFXNames.SunRays, UI.RunningBackgroundVfx);
        Assert.Equal(0.25f, layer.Resolution);

        // Back on the circles, whose edges are crisp, the layer is drawn whole again.
        Assert.True(Themes.ChangeTheme(Themes.GetTheme("classic")!));
        _rig.Driver.Step();
        Assert.Equal(1f, layer.Resolution);
    }

    [Fact]
    public void In_dark_mode_the_effect_is_dimmed_as_the_picture_under_it()
    {
        var emitter = Item(VFXNames.FloatingCircles).ParticleSystem!;
        var light = emitter.Color;
        Themes.ToggleTheme();
        _rig.Driver.Step();
        // Dark mode multiplies the emitter's colour by the same tint as the background picture.
        Assert.Equal(light * UIBackground.DarkTint, emitter.Color);
        Themes.ToggleTheme();
        // Toggling back must give the exact starting colour, so the tint may not build up over
        // repeated toggles.
        Assert.Equal(light, emitter.Color);
    }

    /// <summary>
    /// One colour gives a constant whose two ends are equal, two give a range, and a third is
    /// ignored: red, green and blue still range from red to green.
    /// </summary>
    [Theory]
    [InlineData(new string[0], ParticleColorMode.RandomBetweenTwoColors, "#102030", "#405060")]   // none: the colours stay
    [InlineData(new[] { "#FF0000" }, ParticleColorMode.Constant, "#FF0000", "#FF0000")]
    [InlineData(new[] { "#FF0000", "#00FF00" }, ParticleColorMode.RandomBetweenTwoColors, "#FF0000", "#00FF00")]
    [InlineData(new[] { "#FF0000", "#00FF00", "#0000FF" }, ParticleColorMode.RandomBetweenTwoColors, "#FF0000", "#00FF00")]
    public void An_effect_takes_one_colour_as_it_is_and_two_or_more_as_the_range_it_picks_from(string[] colors, ParticleColorMode mode, string min, string max)
    {
        var item = new VFXItem
        {
            ParticleSystem = new ParticleEmitter { StartColor = ParticleStartColor.Between(Color.FromHex("#102030"), Color.FromHex("#405060")) },
        };
        item.UpdateRender(new BackgroundTheme { BackgroundVFXColors = [.. colors.Select(Color.FromHex)] });
        var start = item.ParticleSystem.StartColor;
        Assert.Equal(mode, start.Mode);
        Assert.Equal(Color.FromHex(min), start.ColorMin);
        Assert.Equal(Color.FromHex(max), start.ColorMax);
    }

    [Fact]
    public void A_second_emitter_takes_the_colours_when_there_is_one()
    {
        var main = new ParticleEmitter();
        var colored = new ParticleEmitter();
        var item = new VFXItem { ParticleSystem = main, ColoredParticleSystem = colored };
        item.UpdateRender(new BackgroundTheme { BackgroundVFXColors = [Color.FromHex("#FF0000")] });
        Assert.Equal(Color.FromHex("#FF0000"), colored.StartColor.Color);
        // White is the untouched start colour of a new emitter: with a second emitter present, the
        // main one is not recoloured.
        Assert.Equal(Color.White, main.StartColor.Color);
    }
}
