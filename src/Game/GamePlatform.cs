using Vostrel.Engine;
using Vostrel.Engine.Hosting;
using Vostrel.Engine.Rendering;
using Vostrel.Engine.Storage;

namespace Vostrel;

/// <summary>The facilities the host gives the game: real ones on the desktop, fakes in tests.</summary>
public sealed record GamePlatform(
    IClock Clock,
    ILog Log,
    DataFolder DataFolder,
    IFontFace Font,
    IPictureFactory Pictures,
    IApplication Application,
    GameOptions Options);
