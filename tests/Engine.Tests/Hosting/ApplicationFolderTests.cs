/*
 * Checks which folders a headless host gives Application and what disposing the host does to them.
 * Each test opens hosts in using blocks, reads or sets the Application paths while a host is live,
 * and looks at the disk after the block has ended. The paths are therefore copied into locals that
 * outlive the hosts.
 */
using Engine;

namespace Engine.Tests.Hosting;

public class ApplicationFolderTests
{
    [Fact]
    public void A_world_nobody_configured_writes_into_a_scratch_folder_of_its_own_that_goes_with_its_host()
    {
        string userData = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData,
            Environment.SpecialFolderOption.DoNotVerify);
        string first, firstCache, second;
        using (HeadlessHost.ForTests())
        {
            first = Application.PersistentDataPath;
            firstCache = Application.TemporaryCachePath;
            Directory.CreateDirectory(first);
            Directory.CreateDirectory(firstCache);
            File.WriteAllText(Path.Combine(first, "written.txt"), "x");
            // The second host runs inside the first one's lifetime, so two worlds are live at once
            // and must not share a folder.
            using (HeadlessHost.ForTests())
            {
                second = Application.PersistentDataPath;
                Directory.CreateDirectory(second);
            }
            Assert.False(Directory.Exists(second), "the second world's folder outlived its host");
        }

        Assert.NotEqual(first, second);
        foreach (var folder in new[] { first, firstCache, second })
        {
            Assert.StartsWith(Path.GetFullPath(Path.GetTempPath()), folder + Path.DirectorySeparatorChar);
            // GetFolderPath gives an empty string where the platform has no such folder; every
            // path starts with that, so the check would fail for no reason.
            if (userData.Length > 0)
            {
                Assert.False(folder.StartsWith(userData, StringComparison.Ordinal), folder + " lies in the user's data folder");
            }
            Assert.False(Directory.Exists(folder), folder + " outlived its host");
        }
    }

    [Fact]
    public void A_folder_set_in_place_of_the_default_is_left_alone_when_the_host_goes()
    {
        string own = Directory.CreateTempSubdirectory("engine-tests-").FullName;
        try
        {
            using (HeadlessHost.ForTests())
            {
                Application.PersistentDataPath = own;
                File.WriteAllText(Path.Combine(own, "kept.txt"), "x");
            }
            Assert.True(File.Exists(Path.Combine(own, "kept.txt")));
        }
        finally
        {
            // The host leaves this folder behind, so the test removes it, even when an assertion
            // throws.
            Directory.Delete(own, recursive: true);
        }
    }
}
