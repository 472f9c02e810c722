/*
 * Checks the test of whether a data folder can be written before anything is saved there.
 * WriteCheck.Problem returns null when all is well and otherwise a text with the reason; it takes
 * the file system to try, so a full disk can be simulated, and optionally the name of a saved file
 * to look at.
 */
using Vostrel.Engine.Storage;
using Vostrel.Testing;

namespace Vostrel.Engine.Tests.Storage;

public sealed class WriteCheckTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_writable_folder_passes_and_keeps_nothing_of_the_check()
    {
        Assert.Null(WriteCheck.Problem(new DataFolder(_folder.Path), LocalFileSystem.Instance));
        // The check may write to find out, but must clean up after itself.
        Assert.Empty(_folder.FileNames());
    }

    [Fact]
    public void A_read_only_folder_or_a_file_in_the_place_of_the_folder_is_found_with_the_reason()
    {
        var file = _folder.File("not-a-folder");
        File.WriteAllText(file, "x");
        // A path that exists as a file can't serve as the folder, though nothing is read-only
        // here.
        Assert.NotNull(WriteCheck.Problem(new DataFolder(file), LocalFileSystem.Instance));

        using (new ReadOnlyFolder(_folder.Path))
            Assert.Contains(_folder.Path, WriteCheck.Problem(new DataFolder(_folder.Path), LocalFileSystem.Instance));
    }

    [Fact]
    public void A_folder_in_the_place_of_a_saved_file_is_found()
    {
        // The folder itself can be written; the trouble is a directory bearing the name of the
        // settings file, which is passed as the last argument.
        Directory.CreateDirectory(_folder.File(PreferenceStore.FileName));

        Assert.Contains("prefs.json' is a folder", WriteCheck.Problem(new DataFolder(_folder.Path), LocalFileSystem.Instance, PreferenceStore.FileName));
    }

    [Fact]
    public void A_full_disk_is_found()
    {
        var disk = new FaultyFileSystem { FailOn = FaultyFileSystem.Operation.Write };
        Assert.Contains("No space left on device", WriteCheck.Problem(new DataFolder(_folder.Path), disk));
    }
}
