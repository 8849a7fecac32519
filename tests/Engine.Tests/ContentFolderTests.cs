/*
 * Checks which folder ContentFolder.Locate picks, by building real folder trees under a fresh
 * temporary root and deleting them afterwards. A candidate counts only if it holds a data folder,
 * so the tests create data inside each one that should be found. The second argument of Locate
 * stands for the variable's value, and null means it is not set.
 */
namespace Engine.Tests;

public class ContentFolderTests
{
    [Theory]
    // A published build: its own content wins over the variable and over a checkout above it.
    [InlineData(true, true, true, "beside")]
    // A build in the checkout: the variable first, then the nearest content/ above.
    [InlineData(false, true, true, "variable")]
    [InlineData(false, false, true, "above")]
    // Nothing anywhere: the folder beside the program, so the missing files are named there.
    [InlineData(false, false, false, "beside")]
    public void The_content_beside_the_program_comes_first_then_the_variable_then_the_walk_up(bool beside, bool variable, bool above, string expected)
    {
        string root = Path.Combine(Path.GetTempPath(), "quillo-content-" + Guid.NewGuid().ToString("N"));
        string program = Path.Combine(root, "checkout", "bin", "Release");
        // The checkout's content lies two levels above the program folder, so only a walk up
        // through bin finds it.
        string besidePath = Path.Combine(program, "content"), variablePath = Path.Combine(root, "elsewhere"), abovePath = Path.Combine(root, "checkout", "content");
        Directory.CreateDirectory(program);
        try
        {
            if (beside) Directory.CreateDirectory(Path.Combine(besidePath, "data"));
            if (variable) Directory.CreateDirectory(Path.Combine(variablePath, "data"));
            if (above) Directory.CreateDirectory(Path.Combine(abovePath, "data"));
            string want = expected switch { "beside" => besidePath, "variable" => variablePath, _ => abovePath };
            // When no candidate exists the expected path is one that was never created: Locate
            // still has to return it, not null or an exception.
            Assert.Equal(Path.GetFullPath(want), ContentFolder.Locate(program, variable ? variablePath : null));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Theory]
    // The macOS app bundle: Contents/MacOS/Quillo reads Contents/Resources/content, before the variable.
    [InlineData("Quillo.app/Contents/MacOS", "Quillo.app/Contents/Resources/content", "Quillo.app/Contents/Resources/content")]
    // Only a bundle's MacOS folder looks there.
    [InlineData("Quillo/bin/MacOS", "Quillo/Resources/content", "elsewhere")]
    [InlineData("Quillo.app/Contents/Tools", "Quillo.app/Contents/Resources/content", "elsewhere")]
    public void A_macOS_app_bundle_reads_the_content_in_its_Resources(string program, string content, string expected)
    {
        string root = Path.Combine(Path.GetTempPath(), "quillo-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, program));
        Directory.CreateDirectory(Path.Combine(root, content, "data"));
        Directory.CreateDirectory(Path.Combine(root, "elsewhere", "data"));
        try
        {
            // The program folder is passed with a trailing separator, and its last name must still
            // be recognised as MacOS. The elsewhere folder is valid in each row, so the first row
            // also shows that the bundle wins over it.
            Assert.Equal(Path.Combine(root, expected), ContentFolder.Locate(Path.Combine(root, program) + Path.DirectorySeparatorChar, Path.Combine(root, "elsewhere")));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void A_content_folder_without_its_data_is_passed_over()
    {
        string root = Path.Combine(Path.GetTempPath(), "quillo-content-" + Guid.NewGuid().ToString("N"));
        string program = Path.Combine(root, "app");
        // This nearer content folder has no data in it, so the walk has to go on to the one in
        // root.
        Directory.CreateDirectory(Path.Combine(program, "content"));
        Directory.CreateDirectory(Path.Combine(root, "content", "data"));
        try
        {
            Assert.Equal(Path.Combine(root, "content"), ContentFolder.Locate(program, null));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
