using System.Globalization;
using TapRally.Competition;
using TapRally.Menus;
using TapRally.Platform;
using TapRally.Platform.Storage;
using Util;

namespace TapRally.Core;

/// <summary>
/// Owns the one in-memory save document: reads it from the settings store once per run and writes it back
/// under "SaveData". The getters hand out the records themselves, so every manager changes the same document.
/// </summary>
public class SaveDataManager : Singleton<SaveDataManager>
{
    /// <summary>Key of the save document in the settings store.</summary>
    public const string SaveKey = "SaveData";

    /// <summary>The save document; its members are written in this order.</summary>
    public class Data
    {
        /// <summary>The player profile.</summary>
        public UserInfo UserData = new();
        /// <summary>The sign-in record, kept as read.</summary>
        public SigninInfo SigninData = new();
        /// <summary>Mission progress and claim states.</summary>
        public MissionInfo MissioninData = new();
        /// <summary>The cup state of every tier.</summary>
        public MatchInfo MatchData = new();
    }

    /// <summary>The in-memory save document.</summary>
    public Data m_Data = null!;

    private bool _hasRead;
    private bool _firstReadResult;

    /// <summary>Makes the document from new records.</summary>
    public override void Init() => m_Data = new Data();

    /// <summary>
    /// Loads the stored document once per run; later calls answer the first result without touching the store.
    /// True when a stored document was taken. A document that needed mending (a member of the wrong type
    /// dropped, a value brought into range) is taken mended, with one log line and a copy of the text as it
    /// was kept beside the settings file, and the mended document is written at once; a good document is taken as
    /// it stands and saves byte for byte the same.
    /// </summary>
    public bool ReadData()
    {
        if (_hasRead) return _firstReadResult;
        _hasRead = true;
        var text = LocalDataManager.Instance.getStringValue(SaveKey, "");
        if (text == "{}" || text.Length == 0) return _firstReadResult = false;
        var dropped = new List<string>();
        if (!JsonRecords.TryRead<Data>(text, out var stored, dropped))
        {
            // Played as a first run. The stored text stays as it is until the next save replaces it, and a
            // copy is kept beside the settings file so the damaged progress is not lost with that save.
            var copy = KeepCopy(text);
            Log(copy != null
                ? $"Save document could not be read; starting with new records (a copy is kept as {copy})."
                : "Save document could not be read, nor a copy kept; starting with new records.");
            return _firstReadResult = false;
        }
        var notes = new List<string>();
        Repair(stored!, notes);
        m_Data = stored!;
        // Members missing from the text simply take new-record values: nothing of the player's is lost there.
        var mended = dropped.Select(d => d + " dropped").Concat(notes).ToList();
        if (mended.Count > 0)
        {
            var what = string.Join("; ", mended.Take(8)) + (mended.Count > 8 ? $"; and {mended.Count - 8} more" : "");
            var copy = KeepCopy(text);
            Log($"Save document mended ({what}); " + (copy != null ? $"the document as it was is kept as {copy}." : "no copy of it could be kept."));
            // Written at once: left to the next save, every start until then mended it again and kept one more copy.
            // Without a copy the text as it was stays in the store, so nothing is lost before a save replaces it.
            if (copy != null) SaveDate();
        }
        return _firstReadResult = true;
    }

    /// <summary>Writes the document under "SaveData" in its compact stored form.</summary>
    public void SaveDate() => LocalDataManager.Instance.setStringValue(SaveKey, JsonRecords.Write(m_Data));

    /// <summary>The document's profile.</summary>
    public UserInfo getUserInfo() => m_Data.UserData;

    /// <summary>Makes <paramref name="data"/> the document's profile.</summary>
    public void setUserInfo(UserInfo data) => m_Data.UserData = data;

    /// <summary>The document's sign-in record.</summary>
    public SigninInfo getSigninInfo() => m_Data.SigninData;

    /// <summary>The document's mission record.</summary>
    public MissionInfo getMissionInfo() => m_Data.MissioninData;

    /// <summary>The document's cup record.</summary>
    public MatchInfo getMatchInfo() => m_Data.MatchData;

    // A document from another version or a damaged store: short arrays are padded, out-of-range values
    // that index tables fall back to new-record values, everything else is kept.
    private static void Repair(Data data, List<string> notes)
    {
        var described = notes.Count;
        if (data.UserData.RepairRanges(notes) && notes.Count == described) notes.Add("profile brought into range");
        if (data.MissioninData.RepairRanges()) notes.Add("mission record padded");
        if (data.MatchData.RepairRanges()) notes.Add("cup record brought into range");
    }

    private static void Log(string line) => GameHost.Current.Log.Warning(line);

    // The text as it was, beside the settings file; its name, or null when it could not be written.
    private static string? KeepCopy(string text)
    {
        var host = GameHost.Current;
        var stem = $"savedata.damaged-{DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture)}";
        var name = stem + ".txt";
        for (var n = 1; File.Exists(Path.Combine(host.DataDir, name)); n++) name = $"{stem}-{n}.txt";
        try
        {
            using (var f = GuardedFile.Create(FileKind.DamagedCopy, Path.Combine(host.DataDir, name), FileMode.CreateNew))
            using (var w = new StreamWriter(f)) w.Write(text);
            return name;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
