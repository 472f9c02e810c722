using System.Globalization;
using Vostrel.Engine;
using Vostrel.Engine.Haptics;
using Vostrel.Engine.Hosting;
using Vostrel.Engine.Net;
using Vostrel.Engine.Rendering;
using Vostrel.Engine.Storage;

namespace Vostrel;

/// <summary>The facilities the host gives the game: real ones on the desktop, fakes in tests.</summary>
/// <param name="Storage">The player's key/value store, opened from <paramref name="DataFolder"/> at process start.</param>
/// <param name="SystemCulture">The machine's culture; the language follows it unless an option forces one.</param>
public sealed record GamePlatform(
    IClock Clock,
    ILog Log,
    DataFolder DataFolder,
    IGameStorage Storage,
    IFontFace Font,
    IPictureFactory Pictures,
    IHaptics Haptics,
    IUrlOpener UrlOpener,
    IApplication Application,
    Random Random,
    CultureInfo SystemCulture,
    GameOptions Options);
