using System.Text;
using Hauler.Engine.Core;

namespace Hauler.Engine.Storage;

/// <summary>
/// The preference store on disk: one JSON file rewritten on every change through a temporary file,
/// flushed and renamed over the old one, so a crash leaves either the old or the new file whole.
/// A file that cannot be read is kept aside and the game starts from defaults. When the disk
/// refuses a write, play goes on with the values in memory and one line says so.
/// </summary>
public sealed class JsonPreferenceStore : IPreferenceStore
{
    public const string FileName = "preferences.json";

    readonly PreferenceValues _values;
    readonly ILog _log;
    bool _writeFailing;

    public JsonPreferenceStore(string folder, ILog log)
    {
        _log = log;
        Folder = folder;
        FilePath = Path.Combine(folder, FileName);
        _values = Load();
    }

    public string Folder { get; }
    public string FilePath { get; }

    /// <summary>True while the last write failed and the values live only in memory.</summary>
    public bool WriteFailing => _writeFailing;

    PreferenceValues Load()
    {
        string text;
        try
        {
            if (!File.Exists(FilePath)) return new PreferenceValues();
            text = File.ReadAllText(FilePath, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warn($"progress file {FilePath} cannot be read ({e.Message}); starting from defaults");
            return new PreferenceValues();
        }
        try
        {
            return PreferenceValues.Parse(text);
        }
        catch (FormatException e)
        {
            var aside = KeepAside();
            _log.Warn(aside is null
                ? $"progress file {FilePath} is damaged ({e.Message}) and could not be moved aside; starting from defaults"
                : $"progress file {FilePath} is damaged ({e.Message}); kept it as {aside} and started from defaults");
            return new PreferenceValues();
        }
    }

    string? KeepAside()
    {
        for (int n = 1; n < 10_000; n++)
        {
            var aside = Path.Combine(Folder, $"preferences.damaged-{n}.json");
            if (File.Exists(aside)) continue;
            try
            {
                File.Move(FilePath, aside);
                return aside;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
        return null;
    }

    public int GetInt(string key) => _values.GetInt(key, 0);
    public int GetInt(string key, int defaultValue) => _values.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue) => _values.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue) => _values.GetString(key, defaultValue);
    public bool HasKey(string key) => _values.Contains(key);

    public void SetInt(string key, int value) => Write(key, PreferenceValue.Of(value));
    public void SetFloat(string key, float value) => Write(key, PreferenceValue.Of(value));
    public void SetString(string key, string value) => Write(key, PreferenceValue.Of(value));

    void Write(string key, PreferenceValue value)
    {
        if (_values.TryGet(key, out var old) && old == value && !_writeFailing) return;
        _values.Set(key, value);
        Save();
    }

    /// <summary>Writes every value to disk now. Returns false (and logs once) when the disk refuses.</summary>
    public bool Save()
    {
        var tmp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            var bytes = Encoding.UTF8.GetBytes(_values.ToJson());
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, FilePath, overwrite: true);
            if (_writeFailing) _log.Warn($"progress saved to {FilePath} again");
            _writeFailing = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(tmp); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            if (!_writeFailing)
                _log.Warn($"progress cannot be saved to {FilePath} ({e.Message}); play goes on and progress is kept in memory until a save works");
            _writeFailing = true;
            return false;
        }
    }
}
