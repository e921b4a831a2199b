/*
 * Checks that the content folder is searched for upwards from the program's folder and that the
 * working folder is ignored, using a temporary directory tree.
 */
using Platform.Hosting;

namespace Platform.Tests.Hosting;

public class ContentRootTests
{
    [Fact]
    public void Content_is_found_above_the_program_and_never_in_the_working_folder()
    {
        string root = Directory.CreateTempSubdirectory("content-root-").FullName;
        string cwd = Environment.CurrentDirectory;
        try
        {
            string program = Directory.CreateDirectory(Path.Combine(root, "game", "bin", "app")).FullName;
            string stranger = Directory.CreateDirectory(Path.Combine(root, "elsewhere")).FullName;
            Directory.CreateDirectory(Path.Combine(stranger, "content"));
            // The working folder now holds a decoy "content" directory, so a lookup that used it
            // would not return null.
            Environment.CurrentDirectory = stranger;
            Assert.Null(Application.FindContentRoot(program));

            // This one lies two levels above the program folder, beside "bin".
            string own = Directory.CreateDirectory(Path.Combine(root, "game", "content")).FullName;
            Assert.Equal(own, Application.FindContentRoot(program));
        }
        finally
        {
            // The working folder is process-wide and lies inside the tree, so it is restored
            // before the tree is deleted.
            Environment.CurrentDirectory = cwd;
            Directory.Delete(root, true);
        }
    }
}
