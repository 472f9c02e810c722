using System.Text;
using Vostrel.Engine.Storage;
using Vostrel.Testing;
using static Vostrel.Testing.FaultyFileSystem;

namespace Vostrel.Engine.Tests.Storage;

public class AtomicFileTests
{
    [Fact]
    public void Writes_a_new_file_and_replaces_an_old_one_leaving_no_temporary_file()
    {
        using var folder = new TempFolder();
        var path = folder.File("level.sav");
        var file = new AtomicFile(new FaultyFileSystem());

        file.WriteText(path, "first");
        file.WriteText(path, "second, longer than the first");

        Assert.Equal("second, longer than the first", File.ReadAllText(path));
        Assert.Equal(["level.sav"], folder.FileNames());
    }

    [Fact]
    public void Creates_the_missing_folder()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "new", "deeper", "prefs.json");

        new AtomicFile(new FaultyFileSystem()).WriteText(path, "x");

        Assert.Equal("x", File.ReadAllText(path));
    }

    [Fact]
    public void Writes_utf8_with_a_byte_order_mark_only_when_asked()
    {
        using var folder = new TempFolder();
        var file = new AtomicFile(new FaultyFileSystem());

        file.WriteText(folder.File("plain"), "é");
        file.WriteText(folder.File("marked"), "é", byteOrderMark: true);

        Assert.Equal(new byte[] { 0xC3, 0xA9 }, File.ReadAllBytes(folder.File("plain")));
        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF, 0xC3, 0xA9 }, File.ReadAllBytes(folder.File("marked")));
    }

    [Theory]
    [InlineData(Operation.Write)]
    [InlineData(Operation.Rename)]
    public void A_failure_before_the_rename_keeps_the_old_file_and_removes_the_temporary_one(Operation failing)
    {
        using var folder = new TempFolder();
        var path = folder.File("level.sav");
        File.WriteAllText(path, "old");
        var disk = new FaultyFileSystem { FailOn = failing };

        var error = Assert.Throws<IOException>(() => new AtomicFile(disk).WriteText(path, "new content"));

        Assert.Contains("No space left on device", error.Message);
        Assert.Contains("level.sav", error.Message);
        Assert.Equal("old", File.ReadAllText(path));
        Assert.Equal(["level.sav"], folder.FileNames());
    }

    [Fact]
    public void A_folder_that_cannot_be_flushed_is_reported_even_though_the_content_is_in_place()
    {
        using var folder = new TempFolder();
        var path = folder.File("level.sav");
        var disk = new FaultyFileSystem { FailOn = Operation.SyncDirectory };

        var error = Assert.Throws<IOException>(() => new AtomicFile(disk).WriteText(path, "new"));

        Assert.Contains("flush its folder", error.Message);
        Assert.Equal("new", File.ReadAllText(path));
    }

    [Fact]
    public void A_stale_temporary_file_from_a_crash_is_overwritten_not_appended_to()
    {
        using var folder = new TempFolder();
        var path = folder.File("level.sav");
        File.WriteAllText(path + AtomicFile.TemporarySuffix, new string('x', 1000));

        new AtomicFile(new FaultyFileSystem()).WriteText(path, "short");

        Assert.Equal("short", File.ReadAllText(path));
        Assert.Equal(["level.sav"], folder.FileNames());
    }

    [Fact]
    public void A_read_only_folder_keeps_the_old_file()
    {
        using var folder = new TempFolder();
        var path = folder.File("level.sav");
        File.WriteAllText(path, "old");

        using (new ReadOnlyFolder(folder.Path))
            Assert.Throws<IOException>(() => new AtomicFile(new FaultyFileSystem()).WriteText(path, "new"));

        Assert.Equal("old", File.ReadAllText(path, Encoding.UTF8));
        Assert.Equal(["level.sav"], folder.FileNames());
    }
}
