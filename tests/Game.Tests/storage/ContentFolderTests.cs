/*
 * Exercises ContentFolder against real files in a temporary folder, which is disposed after each
 * test. The first test covers decoding and listing, the second the ways a read or a listing can
 * fail, each of which must surface as a ContentException that starts with the relative name.
 */
using Vostrel.Engine.Storage;
using Vostrel.Testing;

namespace Vostrel.Tests.storage;

/// <summary>Content read from a folder on disk: every failure is one content error naming the file.</summary>
public sealed class ContentFolderTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Text_is_read_as_UTF8_without_its_byte_order_mark_and_listed_in_ordinal_order()
    {
        Directory.CreateDirectory(_folder.File("i18n"));
        // The first three bytes are the UTF-8 byte-order mark, and "é" takes two bytes, so a wrong
        // decoding would show in the text.
        File.WriteAllBytes(_folder.File("i18n/fr.json"), [0xEF, 0xBB, 0xBF, .. "{\"a\":\"é\"}"u8]);
        File.WriteAllText(_folder.File("i18n/de.json"), "{}");
        // The .txt file must be left out of the listing by its extension.
        File.WriteAllText(_folder.File("i18n/notes.txt"), "");
        var files = new ContentFolder(_folder.Path, LocalFileSystem.Instance);

        Assert.Equal("{\"a\":\"é\"}", files.ReadText("i18n/fr.json"));
        Assert.Equal(["i18n/de.json", "i18n/fr.json"], files.ListFiles("i18n", ".json"));
    }

    [Fact]
    public void A_missing_unreadable_or_undecodable_file_and_a_missing_folder_are_named()
    {
        // 0xFF can never occur in UTF-8, so the read must fail rather than put a replacement
        // character in its place.
        File.WriteAllBytes(_folder.File("bad.json"), [(byte)'{', 0xFF, (byte)'}']);
        File.WriteAllText(_folder.File("rules.json"), "{}");
        var disk = new ContentFolder(_folder.Path, LocalFileSystem.Instance);
        // Same folder, but reads are made to fail, which covers a file that exists and still
        // cannot be read.
        var failing = new ContentFolder(_folder.Path, new FaultyFileSystem { FailOn = FaultyFileSystem.Operation.Read });

        Assert.Equal($"rules2.json: is missing (looked for {_folder.File("rules2.json")})", Assert.Throws<ContentException>(() => disk.ReadText("rules2.json")).Message);
        Assert.StartsWith("bad.json: cannot be read: ", Assert.Throws<ContentException>(() => disk.ReadText("bad.json")).Message);
        Assert.StartsWith("rules.json: cannot be read: ", Assert.Throws<ContentException>(() => failing.ReadText("rules.json")).Message);
        Assert.StartsWith("i18n: cannot be listed: ", Assert.Throws<ContentException>(() => disk.ListFiles("i18n", ".json")).Message);
    }
}
