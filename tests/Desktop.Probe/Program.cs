
using Vostrel.Desktop.Probe;
using Vostrel.Engine.Scenes;

// Takes the game's options (--screenshot FILE --after SECONDS, --window, ...) and shows the primitives picture;
// with "showcase NAME" first, the game's main scene with one of its screens or popups open instead;
// with "glyph-page" first, text in more sizes than one glyph page holds;
// with "effect NAME" first, one background effect held still over a plain page.
if (args is ["effect", var effect, ..] && Enum.TryParse<Vostrel.VFXNames>(effect, out var vfx))
    return Vostrel.Desktop.Program.Start(args[2..], EffectScene.For(vfx));
if (args is ["showcase", var name, ..] && ShowcaseScenes.Names.Contains(name))
    return Vostrel.Desktop.Program.Start(args[2..], ShowcaseScenes.For(name));
if (args is ["glyph-page", ..])
    return Vostrel.Desktop.Program.Start(args[1..], new Vostrel.Desktop.Program.SceneSet(
        (platform, _) =>
        {
            var scene = new Scene(platform.Clock, platform.Log, "GlyphPage");
            scene.CreateObject("Captions").AddComponent(new GlyphPagePicture(platform.Font));
            return scene;
        },
        (_, name) => throw new ArgumentException($"There is no scene named '{name}'.")));
return Vostrel.Desktop.Program.Start(args, new Vostrel.Desktop.Program.SceneSet(
    (platform, _) =>
    {
        var scene = new Scene(platform.Clock, platform.Log, "Primitives");
        // Red, green / blue, white: one colour per quarter when drawn large.
        byte[] pixels = [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 255];
        var quad = platform.Pictures.Create("quad", 2, 2, pixels);
        scene.CreateObject("Primitives").AddComponent(new PrimitivesPicture(platform.Font, quad));
        return scene;
    },
    (_, name) => throw new ArgumentException($"There is no scene named '{name}'.")));
