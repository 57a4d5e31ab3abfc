using System.Runtime.InteropServices;

// Shared by the test projects (each compiles this file in).
namespace Tests.Shared;

/// <summary>Named pipes and the like, as a hostile or careless machine leaves them in a save folder.</summary>
static class SpecialFiles
{
    public static void MakeFifo(string path)
    {
        if (mkfifo(path, Convert.ToUInt32("644", 8)) != 0) throw new IOException($"mkfifo {path} failed ({Marshal.GetLastPInvokeError()})");
    }

    /// <summary>Runs <paramref name="work"/> and fails if it has not returned within ten seconds. A call stuck
    /// opening one of <paramref name="fifos"/> is released (a writer comes and goes) so no thread is left hanging.</summary>
    public static T Within<T>(Func<T> work, params string[] fifos)
    {
        var task = Task.Run(work);
        if (task.Wait(TimeSpan.FromSeconds(10))) return task.Result;
        foreach (var fifo in fifos)
            try { using var _ = new FileStream(fifo, FileMode.Open, FileAccess.Write); } catch (IOException) { }
        Assert.Fail("the call hung on a named pipe");
        return default!;
    }

    [DllImport("libc", SetLastError = true)]
    static extern int mkfifo(string path, uint mode);
}
