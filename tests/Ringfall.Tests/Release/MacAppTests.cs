using System.Buffers.Binary;
using System.Diagnostics;
using Ringfall.Art;
using Ringfall.Release;
using Ringfall.Tests.Host;
using Xunit.Sdk;

namespace Ringfall.Tests.Release;

/// <summary>
/// Ringfall.app as the Mac archives hold it, assembled here from the real parts without a Mac
/// build: the macOS app host NuGet serves for Apple Silicon (the executable a Mac build starts
/// from) and Raylib's library from its package, then read back as a Mac reads it.
/// </summary>
public class MacAppTests
{
    [Fact]
    public void The_app_is_sealed_and_signed_as_a_whole_with_its_icon_version_and_one_minimum_system()
    {
        using var temp = new TempDir();
        string published = Directory.CreateDirectory(temp["published"]).FullName;
        File.Copy(AppHost("osx-arm64"), Path.Combine(published, MacApp.Executable));
        string library = Path.Combine(RaylibPackage(), "runtimes", "osx-arm64", "native", MacApp.Library);
        // As it comes, signed by Apple's linker: the check reads that signature as sound, and the library says
        // it needs macOS 15.0, the system it was linked on.
        Assert.Equal(new Version(15, 0), MachOCheck.Verify(library).MinimumOs);
        File.Copy(library, Path.Combine(published, MacApp.Library));
        IconFiles.WriteAll(temp["icons"]);

        string app = MacApp.Build(published, SourceTree.ProjectVersion(), Path.Combine(temp["icons"], "ringfall.icns"));

        var plist = MachOCheck.VerifyApp(app);
        Assert.Equal(MacApp.BundleId, plist["CFBundleIdentifier"]);
        Assert.Equal(SourceTree.ProjectVersion(), plist["CFBundleShortVersionString"]);
        Assert.Equal("true", plist["NSHighResolutionCapable"]);
        Assert.Equal("APPL", plist["CFBundlePackageType"]);
        Assert.Equal("12.0", plist["LSMinimumSystemVersion"]);
        Assert.Equal(new Version(12, 0), MachOMinimum(Path.Combine(app, "Contents", "MacOS", MacApp.Library)));
        var icon = IcnsPng(Path.Combine(app, "Contents", "Resources", plist["CFBundleIconFile"]), "ic07");
        Assert.Equal(GameIcon.Paint(128).pixels, PngImage.Decode(icon).Rgba);

        // A file changed after the signing breaks the seal, as a Mac would find.
        var icns = Path.Combine(app, "Contents", "Resources", "ringfall.icns");
        File.AppendAllText(icns, " ");
        Assert.ThrowsAny<XunitException>(() => MachOCheck.VerifyApp(app));
    }

    [Fact]
    public void A_library_without_a_signature_gets_one_in_a_load_command_of_its_own()
    {
        using var temp = new TempDir();
        string library = temp["libraylib.dylib"];
        File.Copy(Path.Combine(RaylibPackage(), "runtimes", "osx-x64", "native", MacApp.Library), library);
        Assert.Throws<TrueException>(() => MachOCheck.Verify(library));   // the Intel build comes unsigned

        MachOSigner.Sign(library, "libraylib", minimumOs: MacApp.MinimumSystem);
        var signed = MachOCheck.Verify(library);
        Assert.Equal(("libraylib", new Version(12, 0)), (signed.Identifier, signed.MinimumOs));
        // Signing again replaces the signature rather than stacking a second one.
        long length = new FileInfo(library).Length;
        MachOSigner.Sign(library, "libraylib");
        MachOCheck.Verify(library);
        Assert.Equal(length, new FileInfo(library).Length);
    }

    /// <summary>A PNG entry of an .icns file.</summary>
    public static byte[] IcnsPng(string path, string type)
    {
        var icns = File.ReadAllBytes(path);
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        Assert.Equal((uint)icns.Length, BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(4)));
        for (int at = 8; at < icns.Length; at += (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(at + 4)))
            if (System.Text.Encoding.ASCII.GetString(icns, at, 4) == type) return icns[(at + 8)..(at + (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(at + 4)))];
        throw new XunitException($"{path} has no {type} entry");
    }

    public static Version MachOMinimum(string path)
    {
        var file = File.ReadAllBytes(path);
        int at = 32;
        for (int i = 0; i < BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(16)); i++)
        {
            if (BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at)) == 0x32)
            {
                uint v = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at + 12));
                return new Version((int)(v >> 16), (int)(v >> 8 & 0xFF));
            }
            at += (int)BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at + 4));
        }
        throw new XunitException($"{path} has no LC_BUILD_VERSION");
    }

    public static string Packages => Environment.GetEnvironmentVariable("NUGET_PACKAGES") is { Length: > 0 } packages
        ? packages
        : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".nuget", "packages");

    private static string RaylibPackage() => Path.Combine(Packages, "raylib-cs", Notices.RaylibCsVersion(SourceTree.Root));

    /// <summary>The app host of <paramref name="rid"/> from NuGet's folder, fetched there (a small package) when no build brought one yet.</summary>
    private static string AppHost(string rid)
    {
        string id = $"microsoft.netcore.app.host.{rid}";
        string? Found() => Directory.Exists(Path.Combine(Packages, id))
            ? Directory.GetDirectories(Path.Combine(Packages, id)).Select(v => Path.Combine(v, "runtimes", rid, "native", "apphost")).FirstOrDefault(File.Exists)
            : null;
        if (Found() is { } host) return host;
        using var temp = new TempDir();
        File.WriteAllText(temp["fetch.csproj"], $"""
            <Project Sdk="Microsoft.NET.Sdk">
              <PropertyGroup><TargetFramework>net{Environment.Version.Major}.0</TargetFramework></PropertyGroup>
              <ItemGroup><PackageDownload Include="Microsoft.NETCore.App.Host.{rid}" Version="[{Environment.Version}]" /></ItemGroup>
            </Project>
            """);
        var info = new ProcessStartInfo("dotnet", ["restore", temp["fetch.csproj"]]) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var key in info.Environment.Keys.Where(k => k.StartsWith("MSBUILD", StringComparison.OrdinalIgnoreCase)).ToList()) info.Environment.Remove(key);
        var restore = GameProcess.Run(info, TimeSpan.FromMinutes(3));
        Assert.True(restore.ExitCode == 0, $"could not fetch the {rid} app host: {restore.Stdout}{restore.Stderr}");
        return Found() ?? throw new XunitException($"the {rid} app host is not in {Packages} after the restore");
    }
}
