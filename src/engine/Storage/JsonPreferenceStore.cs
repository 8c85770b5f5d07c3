using System.Text;
using Hauler.Engine.Core;

namespace Hauler.Engine.Storage;

/// <summary>
/// The preference store on disk: one JSON file rewritten on every change through a new temporary
/// file, flushed and renamed over the old one, so a crash leaves either the old or the new file
/// whole. A file that exists but cannot be read (permissions, an I/O error, not a regular file, too
/// large) is left alone: play goes on in memory and nothing is saved over it. A damaged file is kept
/// aside and the game starts from defaults. When the disk refuses a write, play goes on with the
/// values in memory and one line says so. Float values (the volume sliders) are written at most a
/// few times a second; <see cref="Flush"/> writes what is held back.
/// </summary>
public sealed class JsonPreferenceStore : IPreferenceStore
{
    public const string FileName = "preferences.json";

    /// <summary>How many damaged copies are kept; past that the oldest one is replaced.</summary>
    public const int DamagedCopyLimit = 10;

    /// <summary>The shortest time between two writes caused by float changes alone.</summary>
    public static readonly TimeSpan FloatWriteInterval = TimeSpan.FromMilliseconds(250);

    readonly PreferenceValues _values;
    readonly ILog _log;
    readonly TimeProvider _time;
    bool _writeFailing;
    bool _pending;
    long _lastSave = long.MinValue;

    public JsonPreferenceStore(string folder, ILog log, TimeProvider? time = null)
    {
        _log = log;
        _time = time ?? TimeProvider.System;
        Folder = folder;
        FilePath = Path.Combine(folder, FileName);
        _values = Load();
    }

    public string Folder { get; }
    public string FilePath { get; }

    /// <summary>True while the last write failed and the values live only in memory.</summary>
    public bool WriteFailing => _writeFailing;

    /// <summary>True when the file on disk could not be read: it is never written over in this run.</summary>
    public bool SavesHeldBack { get; private set; }

    PreferenceValues Load()
    {
        SafeFile.DeleteLeftoverTemps(Folder, FileName);
        var status = SafeFile.TryRead(FilePath, out var bytes, out var why);
        switch (status)
        {
            case ReadStatus.Absent:
                return new PreferenceValues();
            case ReadStatus.Link:
                _log.Warn($"progress file {FilePath} is a link; it is not followed, and the first save replaces the link with a regular file (its target is left as it is)");
                return new PreferenceValues();
            case ReadStatus.Read:
                break;
            default:
                SavesHeldBack = true;
                _log.Warn($"progress file {FilePath} cannot be read ({why}); it is left as it is, play goes on from defaults and progress is not saved over it");
                return new PreferenceValues();
        }
        string text;
        try
        {
            int bom = bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? 3 : 0;
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes, bom, bytes.Length - bom);
        }
        catch (DecoderFallbackException)
        {
            return Damaged(bytes, "it is not UTF-8 text");
        }
        var notes = new ParseNotes();
        PreferenceValues values;
        try
        {
            values = PreferenceValues.Parse(text, notes);
        }
        catch (FormatException e)
        {
            return Damaged(bytes, e.Message);
        }
        if (notes.Any)
        {
            if (notes.WrongType.Count == 0)
            {
                _log.Warn($"progress file {FilePath}: {notes}");
            }
            else
            {
                // The values that cannot be used are dropped from the file at the next save: keep a copy first.
                var copy = KeepAside(bytes, move: false);
                if (copy is null) SavesHeldBack = true;
                _log.Warn(copy is null
                    ? $"progress file {FilePath}: {notes}; no copy of it could be kept, so it is not saved over"
                    : $"progress file {FilePath}: {notes}; the file as it was is kept as {copy}");
            }
        }
        return values;
    }

    PreferenceValues Damaged(byte[] bytes, string reason)
    {
        var aside = KeepAside(bytes, move: true);
        if (aside is null) SavesHeldBack = true;
        _log.Warn(aside is null
            ? $"progress file {FilePath} is damaged ({reason}) and could not be kept aside, so it is left as it is and not saved over; starting from defaults"
            : $"progress file {FilePath} is damaged ({reason}); kept it as {aside} and started from defaults");
        return new PreferenceValues();
    }

    /// <summary>
    /// Keeps the file as <c>preferences.damaged-N.json</c>: the first free N up to the limit, else
    /// the oldest copy is replaced. Moves the file itself, or writes a copy of <paramref name="bytes"/>.
    /// </summary>
    string? KeepAside(byte[] bytes, bool move)
    {
        string? target = null;
        DateTime oldest = DateTime.MaxValue;
        for (int n = 1; n <= DamagedCopyLimit; n++)
        {
            var aside = Path.Combine(Folder, $"preferences.damaged-{n}.json");
            if (SafeFile.KindOf(aside) == FileKind.Absent)
            {
                target = aside;
                break;
            }
            var written = File.GetLastWriteTimeUtc(aside);
            if (written < oldest)
            {
                oldest = written;
                target = aside;
            }
        }
        if (target is null) return null;
        try
        {
            if (SafeFile.KindOf(target) == FileKind.Directory) return null;
            if (move) File.Move(FilePath, target, overwrite: true);
            else SafeFile.Replace(target, bytes);
            // The copy's age is when it was kept, so the oldest is the one to replace next.
            File.SetLastWriteTimeUtc(target, _time.GetUtcNow().UtcDateTime);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public int GetInt(string key) => _values.GetInt(key, 0);
    public int GetInt(string key, int defaultValue) => _values.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue) => _values.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue) => _values.GetString(key, defaultValue);
    public bool HasKey(string key) => _values.Contains(key);

    public void SetInt(string key, int value) => Write(key, PreferenceValue.Of(value), now: true);
    public void SetFloat(string key, float value) => Write(key, PreferenceValue.Of(value), now: false);
    public void SetString(string key, string value) => Write(key, PreferenceValue.Of(value), now: true);

    void Write(string key, PreferenceValue value, bool now)
    {
        if (_values.TryGet(key, out var old) && old == value && !_writeFailing) return;
        _values.Set(key, value);
        _pending = true;
        if (now || Due) Save();
    }

    bool Due => _lastSave == long.MinValue || _time.GetElapsedTime(_lastSave) >= FloatWriteInterval;

    /// <summary>True when a change is held back and not yet on disk.</summary>
    public bool HasPendingWrite => _pending;

    public void Flush()
    {
        if (_pending) Save();
    }

    public void FlushIfDue()
    {
        if (_pending && Due) Save();
    }

    /// <summary>Writes every value to disk now. Returns false (and logs once) when the disk refuses.</summary>
    public bool Save()
    {
        _pending = false;
        if (SavesHeldBack) return false;
        _lastSave = _time.GetTimestamp();
        try
        {
            Directory.CreateDirectory(Folder);
            SafeFile.Replace(FilePath, Encoding.UTF8.GetBytes(_values.ToJson()));
            if (_writeFailing) _log.Warn($"progress saved to {FilePath} again");
            _writeFailing = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_writeFailing)
                _log.Warn($"progress cannot be saved to {FilePath} ({e.Message}); play goes on and progress is kept in memory until a save works");
            _writeFailing = true;
            return false;
        }
    }
}
