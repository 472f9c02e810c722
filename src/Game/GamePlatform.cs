using Vostrel.Engine;
using Vostrel.Engine.Haptics;
using Vostrel.Engine.Hosting;
using Vostrel.Engine.Input;
using Vostrel.Engine.Net;
using Vostrel.Engine.Rendering;
using Vostrel.Engine.Storage;

namespace Vostrel;

/// <summary>The facilities the host gives the game: real ones on the desktop, fakes in tests.</summary>
/// <param name="Storage">The player's key/value store, opened from <paramref name="DataFolder"/> at process start.</param>
/// <param name="SystemLocale">The machine's locale name ("de_DE.UTF-8"), empty when it sets none; the language follows it unless an option forces one.</param>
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
    string SystemLocale,
    GameOptions Options)
{
    /// <summary>The system clipboard, read when the player pastes a puzzle.</summary>
    public IClipboard Clipboard { get; init; } = new MemoryClipboard();

    /// <summary>The disk the game saves to.</summary>
    public IFileSystem FileSystem { get; init; } = LocalFileSystem.Instance;

    /// <summary>Whether another copy of the game took the data folder during this run; the window then says that nothing more is saved.</summary>
    public Func<bool> DataFolderTaken { get; init; } = static () => false;
}
