using Blockstep.Platform.Core;
using Blockstep.Platform.Storage;

namespace Blockstep.Game.Shop;

/// <summary>
/// Where one world keeps its shop and game files: in the data folder through the safe-file helper (atomic
/// replace, damaged files moved aside, no overwrite of a file that could not be read), or in memory when the
/// world keeps nothing on disk (tests, headless play). A file that cannot be written, or a device identifier
/// that may not name a file, falls back to an in-memory copy for the rest of the run, so the shop keeps
/// working and a save is never followed by a load that misses what was just saved. A save of exactly the bytes
/// the file got from the last save, while the file is still that one (same length and time of last write), is
/// not written again: the shop saves after every step of a purchase or an equip, often with nothing changed,
/// and each durable write waits for the disk twice.
/// </summary>
internal sealed class ShopFileStore : IEngineModule
{
    private readonly Engine _engine;
    private readonly Dictionary<string, DataFile?> _files = [];
    private readonly Dictionary<string, byte[]> _memory = [];
    private readonly Dictionary<string, Written> _written = [];
    private bool _reportedBadId;

    private ShopFileStore(Engine engine) => _engine = engine;

    private const string MemoryOnlyName = "(in memory)";

    /// <summary>The store of <paramref name="engine"/>.</summary>
    public static ShopFileStore Of(Engine engine) => engine.GetOrAddModule(e => new ShopFileStore(e));

    /// <summary>Writes <paramref name="bytes"/> as the whole new content of the file <paramref name="fileName"/>.</summary>
    public void Save(string? fileName, byte[] bytes)
    {
        var name = Checked(fileName);
        if (File(name) is { } file)
        {
            if (_written.TryGetValue(name, out var last) && last.IsStillOnDisk(file.Path, bytes))
            {
                return;
            }
            _written.Remove(name);
            if (file.TrySave(bytes))
            {
                _memory.Remove(name);
                if (Written.Stamp(file.Path, bytes) is { } stamp)
                {
                    _written[name] = stamp;
                }
                return;
            }
        }
        _memory[name] = bytes;
    }

    /// <summary>The decoded content of <paramref name="fileName"/>, or null when it is missing, damaged or holds another record.</summary>
    public T? Load<T>(string? fileName, Func<byte[], T?> parse) where T : class
    {
        var name = Checked(fileName);
        if (_memory.TryGetValue(name, out var kept))
        {
            return Decode(kept, parse);
        }
        if (File(name) is not { } file)
        {
            // A world that keeps nothing on disk has no file yet either; there is nothing wrong with that.
            _engine.Log.Info("Save file not found");
            return null;
        }
        var result = file.Load(parse);
        switch (result.Status)
        {
            case FileReadStatus.Ok:
                return result.Value;
            case FileReadStatus.Missing:
                _engine.Log.Error("Save file not found");
                return null;
            default:
                // Logged (and a damaged file moved aside) by the helper; the caller starts afresh as for a missing file.
                return null;
        }
    }

    private T? Decode<T>(byte[] bytes, Func<byte[], T?> parse) where T : class
    {
        try
        {
            return parse(bytes);
        }
        catch (Exception ex)
        {
            _engine.Log.Error("The shop data kept in memory could not be decoded", ex);
            _memory.Clear();
            return null;
        }
    }

    private string Checked(string? fileName)
    {
        if (fileName is not null)
        {
            return fileName;
        }
        if (!_reportedBadId)
        {
            _reportedBadId = true;
            _engine.Log.Error("The device id is not fit for a file name; the shop keeps its data in memory only");
        }
        return MemoryOnlyName;
    }

    private DataFile? File(string name)
    {
        if (name == MemoryOnlyName)
        {
            return null;
        }
        if (!_files.TryGetValue(name, out var file))
        {
            file = DataFile.InDataFolder(_engine, name);
            _files[name] = file;
        }
        return file;
    }

    /// <summary>What the last save put into a file, and how the file looked right after it.</summary>
    private sealed record Written(byte[] Bytes, long Length, DateTime LastWriteUtc)
    {
        public static Written? Stamp(string path, byte[] bytes)
        {
            try
            {
                var info = new FileInfo(path);
                return info.Exists ? new Written(bytes, info.Length, info.LastWriteTimeUtc) : null;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }

        public bool IsStillOnDisk(string path, byte[] bytes)
        {
            if (!bytes.AsSpan().SequenceEqual(Bytes))
            {
                return false;
            }
            try
            {
                var info = new FileInfo(path);
                return info.Exists && info.Length == Length && info.LastWriteTimeUtc == LastWriteUtc;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return false;
            }
        }
    }
}
