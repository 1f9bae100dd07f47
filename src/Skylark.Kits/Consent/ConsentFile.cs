using System.Text.Json;
using Skylark.Engine;

namespace Skylark.Kits.Consent;

/// <summary>
/// The consent service's own record of the player's answer, one small JSON file in the data
/// folder beside (never inside) the game's saved keys. A damaged file is kept aside under a new
/// name and read as "no answer yet", so the form is asked again.
/// </summary>
public sealed class ConsentFile(string path)
{
    /// <summary>The file's name inside the data folder.</summary>
    public const string FileName = "consent.json";

    /// <summary>Where the record lives.</summary>
    public string Path { get; } = path;

    /// <summary>The saved answer, or null when there is none (or it was damaged).</summary>
    public ConsentChoice? Read()
    {
        string text;
        try
        {
            if (!File.Exists(Path)) return null;
            text = File.ReadAllText(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Consent: cannot read {Path}: {e.Message}; asking again");
            return null;
        }
        try
        {
            var record = JsonSerializer.Deserialize<Record>(text);
            if (record is { version: 1 }) return new ConsentChoice(record.personalised, record.storage);
        }
        catch (JsonException)
        {
        }
        SetAside();
        return null;
    }

    /// <summary>Saves an answer; a failure is logged and the answer holds for this run only.</summary>
    public void Write(ConsentChoice choice)
    {
        var text = JsonSerializer.Serialize(new Record(1, choice.Personalised, choice.Storage, DateTime.UtcNow.ToString("O")));
        var temp = Path + ".tmp";
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = System.Text.Encoding.UTF8.GetBytes(text);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Consent: cannot save {Path}: {e.Message}");
        }
    }

    private void SetAside()
    {
        var aside = $"{Path}.damaged-{DateTime.UtcNow:yyyyMMddHHmmssfff}";
        try
        {
            File.Move(Path, aside);
            Log.Warning($"Consent: {Path} was damaged; kept it as {aside} and will ask again");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Consent: {Path} was damaged and could not be set aside ({e.Message}); asking again");
        }
    }

    private sealed record Record(int version, bool personalised, bool storage, string time);
}
