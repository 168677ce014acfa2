/*
 * Checks that the content folder is found by rule unless an override is set. The override is
 * static, so it is cleared with null and does not reach other tests.
 */
namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Storage;

public class StorageContentFolderTests
{
    [Fact]
    public void The_repository_content_folder_is_found_from_a_build_tree()
    {
        ContentFolder.Override(null);
        var path = ContentFolder.Path;
        Assert.True(Directory.Exists(Path.Combine(path, "localization")), path);
        // Accepts either layout: content beside the solution file, or content copied into the
        // build output.
        Assert.True(File.Exists(Path.Combine(path, "..", "Sinkhole.sln")) || File.Exists(Path.Combine(AppContext.BaseDirectory, "content", "localization", "English.json")));
    }

    [Fact]
    public void An_override_wins_and_null_goes_back_to_the_rule()
    {
        var before = ContentFolder.Path;
        ContentFolder.Override("/tmp/somewhere-else");
        Assert.Equal("/tmp/somewhere-else", ContentFolder.Path);
        Assert.Equal(Path.Combine("/tmp/somewhere-else", "a", "b.json"), ContentFolder.File("a", "b.json"));
        ContentFolder.Override(null);
        Assert.Equal(before, ContentFolder.Path);
    }
}
