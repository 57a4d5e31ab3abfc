// Measures the game as ../shared/tools/peers.sh measures the desktop peers, so that its figures
// and theirs make one table. It builds nothing: it runs the Release game binary as a child
// process under GNU time, each run under its own Xvfb (1280 × 720 × 24, or --size) started and
// ended by PID, with peers.sh's Mesa environment (llvmpipe, the hidden HUD dumping the frame rate
// once a second into a temporary folder), a fresh data folder, --seed 1 and --fps 0 (uncapped).
// Two scenes, alternated run by run:
//   city    the free drive in car 6 (--drive 6, quality 2, 60 traffic cars), driven by the game's
//           own scripted autopilot round a loop of four streets at about 60 km/h;
//   garage  the garage as a returning player opens it (a language and a control scheme chosen
//           before, so no chooser), the showroom camera circling the car on show.
// For each: the first non-black frame as peers.sh finds it (the root window captured every
// 0.25 s until it has more than 10 colours; needs xwd and ImageMagick), the start-up lines the
// game logs, then after a warm-up the frame rate over the window (the mean frames / seconds as
// peers.sh sums it, and min / median / max of the 1-second values) and the peak resident memory
// (GNU time's maximum resident set size). It ends with a Markdown row per scene in peers.sh's
// columns. A missing tool or binary, or a game that ends before its window does, stops it with
// one line and exit 1; a bad option exits 2.
// usage: dotnet run -c Release --project bench -- peer [city|garage|both] [--seconds 30] [--warmup 10]
//        [--runs 1] [--size 1920x1080] [--no-fps] [--game PATH] [--keep]
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.RegularExpressions;
using Game.Economy;
using Platform.Engine;
using Platform.Prefs;

namespace Bench;

public static partial class PeerBenchmark
{
    const string Usage = "usage: peer [city|garage|both] [--seconds 30] [--warmup 10] [--runs 1] [--size WIDTHxHEIGHT] [--no-fps] [--game PATH] [--keep]";
    const string GameBinary = "src/Game/bin/Release/net10.0/VexaDrive";
    const string BuildCommand = "dotnet build -c Release src/Game";
    const string TimeTool = "/usr/bin/time";
    const int CityCar = 6;
    const int CityTraffic = 60;
    /// <summary>peers.sh gives up on the first frame after this long, seconds.</summary>
    const double FirstFrameTimeout = 120;
    /// <summary>How long the scene may take to be ready after the process starts, seconds.</summary>
    const double ReadyTimeout = 180;

    sealed record Options
    {
        public List<string> Scenes { get; init; } = ["city", "garage"];
        public double Seconds { get; init; } = 30;
        public double Warmup { get; init; } = 10;
        public int Runs { get; init; } = 1;
        public int Width { get; init; } = 1280;
        public int Height { get; init; } = 720;
        public bool FpsOption { get; init; } = true;
        public string? Game { get; init; }
        public bool Keep { get; init; }
    }

    sealed record RunResult(string Scene, int Run, double? RootFirstFrame, double? LogFirstFrameMs, string? UsableLine, double? UsableMs,
        HudWindow Fps, double? PeakMb, string? Drive, string Status);

    /// <summary>A run that cannot give a figure; its message is the one line printed.</summary>
    sealed class PeerFailure(string message) : Exception(message);

    public static int Run(string[] args)
    {
        Options options;
        try { options = Parse(args); }
        catch (FormatException e)
        {
            Console.Error.WriteLine($"peer: {e.Message}");
            Console.Error.WriteLine(Usage);
            return 2;
        }
        string game = options.Game ?? Path.Combine(RepositoryRoot() ?? ".", GameBinary);
        string? problem = !File.Exists(game) ? (options.Game != null ? $"no game binary at {game}" : $"the game's Release build is missing at {game}; build it with: {BuildCommand}")
            : FindOnPath("Xvfb") == null ? "Xvfb is missing (apt-get install xvfb)"
            : !File.Exists(TimeTool) ? $"GNU time is missing at {TimeTool} (apt-get install time)"
            : (options.Width, options.Height) != (1280, 720) && FindOnPath("xdotool") == null ? "xdotool is missing, and --size needs it to size the window (apt-get install xdotool)"
            : null;
        if (problem != null)
        {
            Console.Error.WriteLine($"peer: {problem}");
            return 1;
        }
        bool rootPolling = FindOnPath("xwd") != null && FindOnPath("convert") != null;

        var dir = Directory.CreateTempSubdirectory("vexa-peer-").FullName;
        Console.CancelKeyPress += (_, _) => Children.StopAll();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"peer: {game}, {options.Width}x{options.Height}x24 under Xvfb, llvmpipe, {(options.FpsOption ? "--fps 0 (uncapped)" : "without --fps (the game's own cap)")}, {options.Warmup:F0} s warm-up, {options.Seconds:F0} s sampled, {options.Runs} run(s) of {string.Join(" and ", options.Scenes)}"));
        if (!rootPolling) Console.WriteLine("peer: xwd or ImageMagick's convert is missing, so the first frame comes from the game's log only");
        var results = new List<RunResult>();
        try
        {
            for (int run = 1; run <= options.Runs; run++)
                foreach (var scene in options.Scenes)
                {
                    var result = OneRun(scene, run, options, game, Path.Combine(dir, $"{scene}-run{run}"), rootPolling);
                    results.Add(result);
                    Console.WriteLine(Describe(result));
                }
        }
        catch (PeerFailure e)
        {
            Console.Error.WriteLine($"peer: {e.Message}");
            return 1;
        }
        finally
        {
            Children.StopAll();
            if (options.Keep) Console.WriteLine($"peer: logs, HUD dumps and GNU time's reports kept in {dir}");
            else
            {
                try { Directory.Delete(dir, recursive: true); }
                catch (IOException e) { Console.Error.WriteLine($"peer: {dir} could not be removed: {e.Message}"); }
            }
        }
        PrintTables(results, options);
        return 0;
    }

    static Options Parse(string[] args)
    {
        var o = new Options();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string Value() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{a} needs a value");
            o = a switch
            {
                "city" or "garage" => o with { Scenes = [a] },
                "both" => o with { Scenes = ["city", "garage"] },
                "--seconds" => o with { Seconds = Number(a, Value(), 5, 3600) },
                "--warmup" => o with { Warmup = Number(a, Value(), 0, 600) },
                "--runs" => o with { Runs = (int)Number(a, Value(), 1, 100, whole: true) },
                "--size" => Size(o, Value()),
                "--no-fps" => o with { FpsOption = false },
                "--game" => o with { Game = Path.GetFullPath(Value()) },
                "--keep" => o with { Keep = true },
                _ => throw new FormatException($"unknown argument {a}"),
            };
        }
        return o;

        static double Number(string option, string text, double min, double max, bool whole = false)
        {
            if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && v >= min && v <= max && (!whole || v == Math.Floor(v))) return v;
            throw new FormatException($"{option} needs {(whole ? "a whole number" : "a number")} from {min} to {max}, not '{text}'");
        }

        static Options Size(Options o, string text)
        {
            var parts = text.Split('x');
            if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) && w is >= 640 and <= 7680 && h is >= 360 and <= 4320)
                return o with { Width = w, Height = h };
            throw new FormatException($"--size needs WIDTHxHEIGHT, say 1920x1080, not '{text}'");
        }
    }

    // ---- one run ---------------------------------------------------------------------------

    static RunResult OneRun(string scene, int run, Options options, string game, string runDir, bool rootPolling)
    {
        var hud = Directory.CreateDirectory(Path.Combine(runDir, "hud")).FullName;
        var data = Directory.CreateDirectory(Path.Combine(runDir, "data")).FullName;
        var home = Directory.CreateDirectory(Path.Combine(runDir, "home")).FullName;
        string timeReport = Path.Combine(runDir, "time.txt"), output = Path.Combine(runDir, "out.txt");
        string gameLog = Path.Combine(data, "game.log"), hudFile = Path.Combine(hud, "fps");
        if (scene == "garage") ReturningPlayer(data);

        var (xvfb, display) = StartXvfb(options, Path.Combine(runDir, "xvfb.log"));
        try
        {
            var gameArgs = new List<string> { "--data-dir", data, "--seed", "1" };
            if (options.FpsOption) gameArgs.AddRange(["--fps", "0"]);
            if (scene == "city") gameArgs.AddRange(["--drive", CityCar.ToString(CultureInfo.InvariantCulture)]);
            var start = new ProcessStartInfo(TimeTool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in (string[])["-v", "-o", timeReport, game, .. gameArgs]) start.ArgumentList.Add(a);
            var env = start.Environment;
            env["DISPLAY"] = display;
            env["HOME"] = home;
            env["XDG_RUNTIME_DIR"] = home;
            env["LIBGL_ALWAYS_SOFTWARE"] = "1";
            env["GALLIUM_DRIVER"] = "llvmpipe";
            env["ALSOFT_DRIVERS"] = "null";
            env["GALLIUM_HUD"] = "fps";
            env["GALLIUM_HUD_VISIBLE"] = "false";
            env["GALLIUM_HUD_PERIOD"] = "1";
            env["GALLIUM_HUD_DUMP_DIR"] = hud;
            env.Remove(Game.Scenes.FreeDriveStarter.DemoVariable);
            // the traffic first, so that the autopilot's line counts the cars it drives among
            if (scene == "city") env[Game.Scenes.ScriptedClicks.Variable] = $"traffic:{CityTraffic},autopilot";
            else env.Remove(Game.Scenes.ScriptedClicks.Variable);

            var clock = Stopwatch.StartNew();
            using var time = Process.Start(start) ?? throw new PeerFailure("GNU time could not be started");
            Children.Add(time.Id);
            var lines = new OutputFile(output);
            time.OutputDataReceived += (_, e) => lines.Add(e.Data);
            time.ErrorDataReceived += (_, e) => lines.Add(e.Data);
            time.BeginOutputReadLine();
            time.BeginErrorReadLine();
            int gamePid = GamePid(time);
            if (gamePid > 0) Children.Add(gamePid);

            void Alive(string when)
            {
                if (!time.HasExited) return;
                time.WaitForExit();
                string last = lines.Reason();
                string hint = options.FpsOption && last.Contains("--fps", StringComparison.Ordinal)
                    ? " (this build has no --fps option yet: run with --no-fps)" : "";
                throw new PeerFailure($"the game ({scene}, run {run}) exited {when} with code {time.ExitCode}{(last.Length > 0 ? $": {last}" : "")}{hint}");
            }

            // a. the first non-black frame, as peers.sh finds it
            double? rootFirst = null;
            if (rootPolling)
            {
                double next = 0;
                while (true)
                {
                    Alive("before its first frame");
                    double t = clock.Elapsed.TotalSeconds;
                    if (t > FirstFrameTimeout) throw new PeerFailure($"no first frame within {FirstFrameTimeout:F0} s ({scene}, run {run})");
                    if (RootColours(display) > 10) { rootFirst = t; break; }
                    next += 0.25;
                    Thread.Sleep(TimeSpan.FromSeconds(Math.Max(0, next - clock.Elapsed.TotalSeconds)));
                }
            }

            // b. the scene ready: the autopilot driving, or the garage scene running
            string readyLine = scene == "city" ? "Scripted autopilot: " : "Scene 'Game'";
            while (!GameLog.Read(gameLog).Contains(readyLine, StringComparison.Ordinal))
            {
                Alive("before the scene was ready");
                if (clock.Elapsed.TotalSeconds > ReadyTimeout) throw new PeerFailure($"the {scene} was not ready within {ReadyTimeout:F0} s (no \"{readyLine}\" in {gameLog})");
                Thread.Sleep(100);
            }
            if ((options.Width, options.Height) != (1280, 720)) SizeWindow(display, gamePid, options.Width, options.Height);
            Thread.Sleep(TimeSpan.FromSeconds(options.Warmup));
            Alive("during the warm-up");

            // c. the frame rate over the window
            var window = MeasureWindow(hudFile, options.Seconds, clock, () => !time.HasExited,
                rootPolling ? () => RootCapture(display, $"convert xwd:- '{Path.Combine(runDir, "gameplay.png")}'") : null);
            Alive("inside the sampled window");

            // the end: SIGTERM lets the game save and stop; GNU time then writes its report
            Children.Stop(gamePid > 0 ? gamePid : time.Id, TimeSpan.FromSeconds(8));
            if (!time.WaitForExit(TimeSpan.FromSeconds(30))) Children.Stop(time.Id, TimeSpan.FromSeconds(3));
            time.WaitForExit();
            Children.Forget(gamePid);
            Children.Forget(time.Id);
            lines.Close();

            string log = GameLog.Read(gameLog);
            string status = time.ExitCode == 0 ? "ok" : $"exit-{time.ExitCode}";
            if (window.Samples == 0) status = "no-frame-presented-in-window";
            var usable = GameLog.Usable(log);
            return new RunResult(scene, run, rootFirst, GameLog.FirstFrameMs(log), usable?.Line, usable?.Ms, window,
                PeakMegabytes(timeReport), GameLog.Drive(log), status);
        }
        finally
        {
            Children.Stop(xvfb.Id, TimeSpan.FromSeconds(3));
            Children.Forget(xvfb.Id);
            xvfb.Dispose();
        }
    }

    /// <summary>peers.sh's window: from the first HUD line written after the window begins (waiting at most the window's
    /// length for it), polling every 0.25 s for the window's length and noting when each new line appears.</summary>
    static HudWindow MeasureWindow(string hudFile, double seconds, Stopwatch clock, Func<bool> alive, Action? halfway)
    {
        int Lines() => HudFps.LineCount(GameLog.Read(hudFile));
        int first = Lines();
        double align = clock.Elapsed.TotalSeconds + seconds;
        while (alive() && Lines() <= first && clock.Elapsed.TotalSeconds < align) Thread.Sleep(50);
        double a0 = clock.Elapsed.TotalSeconds;
        int previous = Lines(), atStart = previous;
        var seen = new List<(int, double)>();
        while (alive() && clock.Elapsed.TotalSeconds < a0 + seconds)
        {
            Thread.Sleep(250);
            double t = clock.Elapsed.TotalSeconds;
            int l = Lines();
            while (previous < l) seen.Add((++previous, t));
            if (halfway != null && t >= a0 + seconds / 2)
            {
                halfway();
                halfway = null;
            }
        }
        double end = clock.Elapsed.TotalSeconds;
        return HudFps.Summarise(HudFps.ParseDump(GameLog.Read(hudFile)), (atStart, a0), seen, end);
    }

    /// <summary>A save folder as a returning player leaves it: a language and a control scheme chosen, so the garage
    /// opens with no chooser over it.</summary>
    static void ReturningPlayer(string dataDir)
    {
        using var log = new Log(null, null);
        using var store = PreferenceStore.Open(dataDir, log);
        store.SetInt(PrefKeys.LanguageChosen, 1);
        store.SetInt(PrefKeys.ControlSchemeChosen, 1);
        store.Commit();
        if (store.SaveProblem is string problem) throw new PeerFailure($"the returning player's save could not be written to {dataDir}: {problem}");
    }

    // ---- Xvfb and the window -------------------------------------------------------------------

    /// <summary>Xvfb on the first free display from :90, as peers.sh picks it (the next one when another server takes it
    /// first), once its socket is there.</summary>
    static (Process Server, string Display) StartXvfb(Options options, string logFile)
    {
        for (int n = 90; n < 200; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            // -noreset: no server reset when the last client (the root-window capture) leaves, which races with the game connecting
            foreach (var a in (string[])[$":{n}", "-screen", "0", $"{options.Width}x{options.Height}x24", "-nolisten", "tcp", "-br", "-noreset"]) start.ArgumentList.Add(a);
            var server = Process.Start(start) ?? throw new PeerFailure("Xvfb could not be started");
            Children.Add(server.Id);
            var log = new OutputFile(logFile);
            server.OutputDataReceived += (_, e) => log.Add(e.Data);
            server.ErrorDataReceived += (_, e) => log.Add(e.Data);
            server.BeginOutputReadLine();
            server.BeginErrorReadLine();
            for (int i = 0; i < 100 && !server.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}"); i++) Thread.Sleep(100);
            if (!server.HasExited && File.Exists($"/tmp/.X11-unix/X{n}")) return (server, $":{n}");
            Children.Stop(server.Id, TimeSpan.FromSeconds(2));
            Children.Forget(server.Id);
            if (n == 199 || !server.HasExited) throw new PeerFailure($"Xvfb :{n} did not come up (see {logFile})");
        }
        throw new PeerFailure("no free X display from :90 to :199");
    }

    /// <summary>Unique colours of the root window (ImageMagick's %k), 0 when it cannot be captured.</summary>
    static int RootColours(string display) =>
        int.TryParse(RootCapture(display, "convert xwd:- -format %k info:").Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int k) ? k : 0;

    /// <summary>The root window captured (xwd) and handed to <paramref name="convert"/>, as peers.sh does it; what that prints.</summary>
    static string RootCapture(string display, string convert)
    {
        var start = new ProcessStartInfo("/bin/sh") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add($"xwd -root -silent | {convert}");
        start.Environment["DISPLAY"] = display;
        using var capture = Process.Start(start);
        if (capture == null) return "";
        string text = capture.StandardOutput.ReadToEnd();
        capture.StandardError.ReadToEnd();
        capture.WaitForExit();
        return text;
    }

    /// <summary>The game opens a 1280 × 720 window; a bigger screen is filled by moving it to the corner and sizing it
    /// (there is no window manager to do it). The game lays itself out for the new size from its next frame.</summary>
    static void SizeWindow(string display, int gamePid, int width, int height)
    {
        string window = Tool(display, "xdotool", "search", "--pid", gamePid.ToString(CultureInfo.InvariantCulture)).Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault()
            ?? throw new PeerFailure("xdotool found no window of the game to size");
        Tool(display, "xdotool", "windowmove", window, "0", "0", "windowsize", window, width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(500);
        string geometry = Tool(display, "xdotool", "getwindowgeometry", window);
        if (!geometry.Contains($"{width}x{height}", StringComparison.Ordinal)) throw new PeerFailure($"the game's window could not be sized to {width}x{height}: {geometry.ReplaceLineEndings(" ").Trim()}");
    }

    static string Tool(string display, string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        using var p = Process.Start(start) ?? throw new PeerFailure($"{tool} could not be started");
        string text = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return text;
    }

    // ---- reading what the run left ---------------------------------------------------------------

    /// <summary>The game is GNU time's child; its PID, once it has one (0 when it never showed).</summary>
    static int GamePid(Process time)
    {
        for (int i = 0; i < 40; i++)
        {
            try
            {
                string children = File.ReadAllText($"/proc/{time.Id}/task/{time.Id}/children").Trim();
                if (children.Length > 0 && int.TryParse(children.Split(' ')[0], NumberStyles.None, CultureInfo.InvariantCulture, out int pid)) return pid;
            }
            catch (IOException) { }
            if (time.HasExited) return 0;
            Thread.Sleep(50);
        }
        return 0;
    }

    /// <summary>GNU time's "Maximum resident set size (kbytes)", in MB.</summary>
    static double? PeakMegabytes(string timeReport)
    {
        if (!File.Exists(timeReport)) return null;
        var m = Regex.Match(File.ReadAllText(timeReport), @"Maximum resident set size \(kbytes\): (\d+)");
        return m.Success ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) / 1024 : null;
    }

    static partial class GameLog
    {
        /// <summary>A file another process is writing, as it stands; "" while it is not there.</summary>
        public static string Read(string path)
        {
            try
            {
                using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                using var reader = new StreamReader(stream, Encoding.UTF8);
                return reader.ReadToEnd();
            }
            catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { return ""; }
        }

        public static double? FirstFrameMs(string log) =>
            FirstFrame().Match(log) is { Success: true } m ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : null;

        /// <summary>The line that says the garage can be used, with its figure in ms, when the game logs one.</summary>
        public static (string Line, double? Ms)? Usable(string log)
        {
            var line = log.Split('\n').Select(Message).FirstOrDefault(l => l.Contains("usable", StringComparison.OrdinalIgnoreCase));
            if (line == null) return null;
            var m = Duration().Match(line);
            double? ms = !m.Success ? null : double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) * (m.Groups[2].Value == "s" ? 1000 : 1);
            return (line, ms);
        }

        /// <summary>What the autopilot says it drove, logged as the game quits.</summary>
        public static string? Drive(string log) =>
            log.Split('\n').Select(Message).LastOrDefault(l => l.StartsWith("Scripted autopilot: drove ", StringComparison.Ordinal))?["Scripted autopilot: drove ".Length..];

        /// <summary>A log line without its time and level.</summary>
        static string Message(string line)
        {
            int i = line.IndexOf("] ", StringComparison.Ordinal);
            return (i >= 0 ? line[(i + 2)..] : line).TrimEnd('\r');
        }

        [GeneratedRegex(@"First frame drawn (\d+) ms after the process started")]
        private static partial Regex FirstFrame();

        [GeneratedRegex(@"(\d+(?:\.\d+)?) ?(ms|s)\b")]
        private static partial Regex Duration();
    }

    /// <summary>A child's output lines into a file as they come, the last few kept for an error message.</summary>
    sealed class OutputFile(string path)
    {
        readonly StreamWriter writer = new(path) { AutoFlush = true };
        readonly Queue<string> last = new();
        bool closed;

        public void Add(string? line)
        {
            if (line == null) return;
            lock (writer)
            {
                if (closed) return;
                writer.WriteLine(line);
                if (line.Trim().Length == 0) return;
                last.Enqueue(line.Trim());
                if (last.Count > 5) last.Dequeue();
            }
        }

        /// <summary>The game's own last error line ("VexaDrive: ..."), else the last line; "" for none.</summary>
        public string Reason()
        {
            lock (writer) return last.LastOrDefault(l => l.StartsWith("VexaDrive: ", StringComparison.Ordinal)) ?? last.LastOrDefault() ?? "";
        }

        public void Close()
        {
            lock (writer)
            {
                closed = true;
                writer.Dispose();
            }
        }
    }

    /// <summary>The processes this verb started, ended by PID only: SIGTERM, then SIGKILL after a grace time.</summary>
    static class Children
    {
        static readonly HashSet<int> started = [];
        const int Term = 15, Kill = 9;

        public static void Add(int pid) { lock (started) started.Add(pid); }
        public static void Forget(int pid) { lock (started) started.Remove(pid); }

        public static void Stop(int pid, TimeSpan grace)
        {
            if (pid <= 0 || !Alive(pid)) return;
            SendSignal(pid, Term);
            var until = DateTime.UtcNow + grace;
            while (DateTime.UtcNow < until) { if (!Alive(pid)) return; Thread.Sleep(100); }
            SendSignal(pid, Kill);
        }

        public static void StopAll()
        {
            int[] pids;
            lock (started) pids = [.. started];
            foreach (int pid in pids.Reverse()) Stop(pid, TimeSpan.FromSeconds(3));
            lock (started) started.Clear();
        }

        /// <summary>True while the process runs (a zombie, ended but not yet reaped, counts as ended).</summary>
        static bool Alive(int pid)
        {
            try { return !File.ReadAllText($"/proc/{pid}/stat").Split(')')[^1].TrimStart().StartsWith('Z'); }
            catch (IOException) { return false; }
        }

        [DllImport("libc", EntryPoint = "kill")]
        static extern int SendSignal(int pid, int signal);
    }

    // ---- the report ------------------------------------------------------------------------------------

    static string Describe(RunResult r)
    {
        var b = new StringBuilder();
        b.Append(CultureInfo.InvariantCulture, $"{r.Scene} run {r.Run}: ");
        b.Append(r.Fps.Samples > 0
            ? string.Create(CultureInfo.InvariantCulture, $"{r.Fps.Mean:F1} fps over {r.Fps.Seconds:F1} s (1-second values min {r.Fps.Min:F1}, median {r.Fps.Median:F1}, max {r.Fps.Max:F1}, {r.Fps.Samples} of them)")
            : "no frame presented in the window");
        b.Append(CultureInfo.InvariantCulture, $", peak RSS {Figure(r.PeakMb, "F0", " MB")}");
        b.Append(CultureInfo.InvariantCulture, $", first frame {Figure(r.RootFirstFrame, "F2", " s")} (root window) / {Figure(r.LogFirstFrameMs / 1000, "F2", " s")} (game's log)");
        if (r.UsableLine != null) b.Append(CultureInfo.InvariantCulture, $", \"{r.UsableLine}\"");
        if (r.Drive != null) b.Append(CultureInfo.InvariantCulture, $", the autopilot drove {r.Drive}");
        b.Append(CultureInfo.InvariantCulture, $", {r.Status}");
        return b.ToString();
    }

    static string Figure(double? v, string format, string unit = "") =>
        v is double d && double.IsFinite(d) ? d.ToString(format, CultureInfo.InvariantCulture) + unit : "n/a";

    /// <summary>The median of the figures there are; n/a for none.</summary>
    static string Median(IEnumerable<double?> values, string format, string unit = "")
    {
        var known = values.Where(x => x is double d && double.IsFinite(d)).Select(x => x!.Value).ToArray();
        return Figure(known.Length > 0 ? HudFps.Median(known) : null, format, unit);
    }

    /// <summary>min / median / max, as peers.sh's table gives its figures over the runs.</summary>
    static string Spread(IEnumerable<double?> values, string format)
    {
        var v = values.Where(x => x is double d && double.IsFinite(d)).Select(x => x!.Value).Order().ToArray();
        if (v.Length == 0) return "n/a";
        string F(double d) => d.ToString(format, CultureInfo.InvariantCulture);
        return v.Length == 1 ? F(v[0]) : $"{F(v[0])} / {F(HudFps.Median(v))} / {F(v[^1])}";
    }

    static void PrintTables(List<RunResult> results, Options options)
    {
        string size = $"{options.Width} × {options.Height}";
        Console.WriteLine();
        Console.WriteLine($"| scene, run | fps (frames / seconds) | 1-second fps min / median / max | peak RSS | first frame, root window | first frame, game's log | garage usable | status |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---|");
        foreach (var r in results)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {r.Scene} {r.Run} | {Figure(r.Fps.Mean, "F1")} | {Figure(r.Fps.Min, "F1")} / {Figure(r.Fps.Median, "F1")} / {Figure(r.Fps.Max, "F1")} | {Figure(r.PeakMb, "F0", " MB")} | {Figure(r.RootFirstFrame, "F2", " s")} | {Figure(r.LogFirstFrameMs / 1000, "F2", " s")} | {Figure(r.UsableMs / 1000, "F2", " s")} | {r.Status} |"));
        foreach (var scene in options.Scenes.Where(_ => options.Runs > 1))
        {
            var ok = results.Where(r => r.Scene == scene && r.Status == "ok").ToList();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {scene}, median of {ok.Count} | {Median(ok.Select(r => (double?)r.Fps.Mean), "F1")} | {Median(ok.Select(r => (double?)r.Fps.Min), "F1")} / {Median(ok.Select(r => (double?)r.Fps.Median), "F1")} / {Median(ok.Select(r => (double?)r.Fps.Max), "F1")} | {Median(ok.Select(r => r.PeakMb), "F0", " MB")} | {Median(ok.Select(r => r.RootFirstFrame), "F2", " s")} | {Median(ok.Select(r => r.LogFirstFrameMs / 1000), "F2", " s")} | {Median(ok.Select(r => r.UsableMs / 1000), "F2", " s")} | |"));
        }

        // peers.sh's columns (min / median / max over the runs with status ok), then the game's own start-up figures
        Console.WriteLine();
        Console.WriteLine($"README rows ({options.Runs} run(s); {size}, llvmpipe; min / median / max over the runs with status ok):");
        Console.WriteLine($"| config | first frame (s) | fps ({options.Seconds:F0} s) | peak RSS (MB) | status | first frame, game's log (s) | garage usable (s) |");
        Console.WriteLine("|---|---|---|---|---|---|---|");
        foreach (var scene in options.Scenes)
        {
            var all = results.Where(r => r.Scene == scene).ToList();
            var ok = all.Where(r => r.Status == "ok").ToList();
            string name = scene == "city"
                ? $"Vexa Drive, city drive ({CityTraffic} cars, quality 2{(options.FpsOption ? ", uncapped" : ", 60 fps cap")})"
                : $"Vexa Drive, garage{(options.FpsOption ? " (uncapped)" : " (60 fps cap)")}";
            string status = string.Join(" ", all.GroupBy(r => r.Status).Select(g => $"{g.Count()}x{g.Key}"));
            Console.WriteLine(
                $"| {name} | {Spread(ok.Select(r => r.RootFirstFrame), "F2")} | {Spread(ok.Select(r => (double?)r.Fps.Mean), "F1")} | {Spread(ok.Select(r => r.PeakMb), "F0")} | {status} | {Spread(ok.Select(r => r.LogFirstFrameMs / 1000), "F2")} | {Spread(ok.Select(r => r.UsableMs / 1000), "F2")} |");
        }
    }

    // ---- helpers ---------------------------------------------------------------------------------------------

    static string? FindOnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, tool)).FirstOrDefault(File.Exists);

    /// <summary>The folder holding VexaDrive.sln above the bench's own binary, or the working folder's.</summary>
    static string? RepositoryRoot()
    {
        foreach (var from in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
            for (var d = new DirectoryInfo(from); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "VexaDrive.sln"))) return d.FullName;
        return null;
    }
}
