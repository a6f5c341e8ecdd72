/*
 * Checks that an application name becomes the last folder of its default data path, and that names
 * which are blank, climb upwards or contain a separator are refused.
 */
using Engine.Core;
using Engine.Storage;

namespace Engine.Tests.Storage;

public class DataFolderTests
{
    [Fact]
    public void The_apps_folder_name_is_the_last_part_of_its_data_folder() =>
        Assert.Equal("SomeApp", Path.GetFileName(DataFolder.Default("SomeApp")));

    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData("..")]
    [InlineData("a/b")]
    public void A_name_that_is_not_one_folder_is_refused(string name) =>
        Assert.Throws<ArgumentException>(() => DataFolder.Default(name));

    /// <summary>
    /// Default options give neither a folder nor a name to derive one from, so the constructor
    /// throws.
    /// </summary>
    [Fact]
    public void A_runtime_without_a_data_folder_or_an_app_name_is_refused() =>
        Assert.Throws<ArgumentException>(() => new Runtime(new RuntimeOptions()));
}
