namespace Desktop.Tests;

/// <summary>The Windows executable's header and resources, as Explorer and the taskbar read them.</summary>
public class PortableExecutableTests
{
    /// <summary>
    /// The compiler puts the icon and the version block into Quillo.dll on every system; the Windows publish
    /// copies them from there into Quillo.exe.
    /// </summary>
    [Fact]
    public void The_built_game_carries_the_icon_group_its_icons_and_the_version()
    {
        Assert.True(File.Exists(GameProcess.GameDll), $"build the game first: {GameProcess.GameDll} is missing");
        var (_, types) = PortableExecutable.ReadResources(GameProcess.GameDll);
        Assert.Contains(PortableExecutable.RT_GROUP_ICON, types);
        Assert.Contains(PortableExecutable.RT_ICON, types);
        Assert.Contains(PortableExecutable.RT_VERSION, types);
        Assert.True(PortableExecutable.Read(GameProcess.GameDll).HasIconGroup);
    }

    [Fact]
    public void A_program_without_resources_has_no_icon_group()
    {
        // The test runner's own host library: a managed PE built without an icon.
        string plain = typeof(FactAttribute).Assembly.Location;
        var (subsystem, hasIcon) = PortableExecutable.Read(plain);
        Assert.False(hasIcon);
        Assert.Equal(PortableExecutable.WindowsConsole, subsystem);
    }

    /// <summary>The unpacked win-x64 release (QUILLO_WINDOWS_DIR): its exe is a windowed program and carries the icon and the version.</summary>
    [NeedsWindowsReleaseFact]
    public void The_windows_release_exe_carries_the_icon_and_the_version()
    {
        string exe = Path.Combine(Environment.GetEnvironmentVariable(NeedsWindowsReleaseFactAttribute.Variable)!, "Quillo.exe");
        var (subsystem, types) = PortableExecutable.ReadResources(exe);
        Assert.Contains(PortableExecutable.RT_GROUP_ICON, types);
        Assert.Contains(PortableExecutable.RT_ICON, types);
        Assert.Contains(PortableExecutable.RT_VERSION, types);
        // A windowed program: Windows opens no console beside the game.
        Assert.Equal(PortableExecutable.WindowsGui, subsystem);
    }
}
