using System.Diagnostics;

namespace Hauler.Desktop.Tests;

/// <summary>Records what the default sound output plays (its monitor) into a WAV file with parecord.</summary>
sealed class Recorder : IDisposable
{
    readonly Process _process;
    readonly string _file;

    public Recorder(string file)
    {
        _file = file;
        var start = new ProcessStartInfo("parecord") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in new[] { "--device=@DEFAULT_MONITOR@", "--file-format=wav", "--channels=1", "--rate=44100", "--format=s16le", "--latency-msec=20", file })
            start.ArgumentList.Add(a);
        _process = Process.Start(start)!;
    }

    /// <summary>Waits until the recording has a tenth of a second of sound in its file: parecord takes a moment to start.</summary>
    public void WaitUntilRecording(TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < limit)
        {
            if (_process.HasExited) throw new InvalidOperationException("parecord stopped: " + _process.StandardError.ReadToEnd());
            if (File.Exists(_file) && new FileInfo(_file).Length > 44 + 8820) return;
            Thread.Sleep(20);
        }
        throw new TimeoutException("parecord did not start recording");
    }

    /// <summary>Stops the recording (as Ctrl-C would, so the file is finished) and returns its samples in -1..1.</summary>
    public float[] Stop()
    {
        if (!_process.HasExited)
        {
            using (var kill = Process.Start(new ProcessStartInfo("kill") { UseShellExecute = false, ArgumentList = { "-INT", _process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) } }))
                kill!.WaitForExit();
            if (!_process.WaitForExit(5000)) _process.Kill();
        }
        return ReadWav(File.ReadAllBytes(_file));
    }

    /// <summary>16-bit mono PCM after the "data" chunk, up to the end of the file whatever the header says.</summary>
    static float[] ReadWav(byte[] bytes)
    {
        int at = 12;
        while (at + 8 <= bytes.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(bytes, at, 4);
            int size = BitConverter.ToInt32(bytes, at + 4);
            if (id == "data")
            {
                int start = at + 8, count = (bytes.Length - start) / 2;
                var s = new float[count];
                for (int i = 0; i < count; i++) s[i] = BitConverter.ToInt16(bytes, start + 2 * i) / 32768f;
                return s;
            }
            at += 8 + Math.Max(0, size);
        }
        return [];
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill();
        _process.Dispose();
    }
}
