using System.Diagnostics;

// Shared by the test projects (each compiles this file in).
namespace Tests.Shared;

/// <summary>
/// A real, small file system (tmpfs) that a test can fill up and free again. Mounting needs root
/// (CI runs as root here); <see cref="TryMount"/> gives null, with the reason, where it is not allowed.
/// </summary>
sealed class SmallDisk : IDisposable
{
    public string Path { get; }
    string Filler => System.IO.Path.Combine(Path, "filler");

    SmallDisk(string path) => Path = path;

    public static SmallDisk? TryMount(out string whyNot, int kilobytes = 1024)
    {
        string dir = Directory.CreateTempSubdirectory("vexa-disk-").FullName;
        var (ok, output) = Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", dir);
        if (ok)
        {
            whyNot = "";
            return new SmallDisk(dir);
        }
        Directory.Delete(dir);
        whyNot = $"Skipped: this machine does not allow mounting a small file system ({output.Trim()}).";
        return null;
    }

    /// <summary>Takes every free byte of the disk.</summary>
    public void Fill()
    {
        using (var f = new FileStream(Filler, FileMode.Append, FileAccess.Write, FileShare.None, bufferSize: 0))
        {
            var block = new byte[4096];
            try
            {
                while (true) f.Write(block);
            }
            catch (IOException) { }
            // What did not fit in a whole block.
            try
            {
                while (true) f.Write(block, 0, 1);
            }
            catch (IOException) { }
        }
        if (new DriveInfo(Path).AvailableFreeSpace != 0) throw new InvalidOperationException("the disk did not fill up");
    }

    public void Free() => File.Delete(Filler);

    public void Dispose()
    {
        try
        {
            var (ok, output) = Run("umount", Path);
            if (!ok) throw new InvalidOperationException($"could not unmount {Path}: {output}");
        }
        finally { Directory.Delete(Path, recursive: true); }
    }

    static (bool Ok, string Output) Run(string program, params string[] args)
    {
        try
        {
            var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (string a in args) start.ArgumentList.Add(a);
            using var p = Process.Start(start)!;
            string output = p.StandardError.ReadToEnd() + p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return (p.ExitCode == 0, output);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return (false, e.Message);
        }
    }
}
