using System.Diagnostics.CodeAnalysis;
using Cardwalk.Engine.Diagnostics;
using Cardwalk.Engine.Timing;

namespace Cardwalk.Engine.Storage;

/// <summary>
/// The one way the engine's stores (settings, notification schedule, leaderboard) keep a text file
/// of the data folder: each write keeps the file it replaces as <c>name.bak</c>; a read takes the file
/// when it is a regular file inside the folder that parses, else the backup. Whatever stands in the
/// file's place and cannot be read (damaged text, a folder, a pipe, a link out of the folder) is
/// moved aside once as <c>name.corrupt-</c> and the time, and the player is told through
/// <see cref="FileNotices"/>.
/// </summary>
public static class KeptFile
{
    public const string BackupSuffix = ".bak";

    /// <summary>Turns a file's text into its value; false with the reason for text that is damaged.</summary>
    public delegate bool Parser<T>(string text, [NotNullWhen(true)] out T? value, out string reason);

    /// <summary>
    /// Reads the file at <paramref name="path"/>, or its backup. False when neither gives a value
    /// (a first start, or both damaged); <paramref name="what"/> names the file for the player ("Your settings").
    /// </summary>
    public static bool TryRead<T>(string path, string what, Parser<T> parse, [NotNullWhen(true)] out T? value, string fallback = "it starts empty")
    {
        var main = Look(path, parse, out value, out var mainReason, out _);
        if (main == Outcome.Good && value is not null)
        {
            return true;
        }
        var backupPath = path + BackupSuffix;
        var backup = Look(backupPath, parse, out value, out var backupReason, out var backupText);
        string? aside = null;
        if (main == Outcome.Damaged)
        {
            aside = SetAside(path, mainReason, backup == Outcome.Good ? "its backup is used" : fallback);
        }
        if (backup == Outcome.Damaged)
        {
            SetAside(backupPath, backupReason, fallback);
        }
        var kept = aside is null ? "" : $" The unreadable file was kept as {aside}.";
        if (backup == Outcome.Good && value is not null)
        {
            if (main == Outcome.Missing)
            {
                Log.Warning($"{path} is missing; its backup {backupPath} is used.");
            }
            // The file is put back from the backup, so the next start reads it without a word.
            if (!AtomicFile.TryWriteAllText(path, backupText!, out var restoreError))
            {
                Log.Warning($"{path} could not be put back from its backup: {restoreError}");
            }
            FileNotices.Post(main == Outcome.Missing
                ? $"{what} were missing, so their backup was loaded."
                : $"{what} could not be read, so their backup was loaded.{kept}");
            return true;
        }
        if (main == Outcome.Damaged)
        {
            FileNotices.Post($"{what} could not be read and start again from the defaults.{kept}");
        }
        return false;
    }

    /// <summary>
    /// Writes the file, keeping the regular file it replaces as the backup (whatever else stands at the
    /// backup's name is moved aside first). False with the reason, the old file left as it was.
    /// </summary>
    public static bool TryWriteText(string path, string text, out string error)
    {
        var bytes = AtomicFile.Utf8.GetBytes(text ?? "");
        var backup = path + BackupSuffix;
        if (FileKinds.Of(path) is not (FileKind.Regular or FileKind.Unknown) || !AtomicFile.TryReadAllBytes(path, out var old, out _))
        {
            if (BoundedFileReader.Exists(path) && SetAside(path, "it is not a file of the game's own", "it is written anew") is null)
            {
                error = $"Could not write {path}: what stands there is not a file and could not be moved aside.";
                return false;
            }
            return AtomicFile.TryWriteAllBytes(path, bytes, out error);
        }
        if (BoundedFileReader.Exists(backup) && FileKinds.Of(backup) is not (FileKind.Regular or FileKind.Unknown)
            && SetAside(backup, "it is not a file of the game's own", "no backup is kept this time") is null)
        {
            return AtomicFile.TryWriteAllBytes(path, bytes, out error);
        }
        return AtomicFile.TryWriteAllBytesKeepingBackup(path, bytes, backup, old, out error);
    }

    private enum Outcome
    {
        Missing,
        Good,
        Damaged,
    }

    private static Outcome Look<T>(string path, Parser<T> parse, [NotNullWhen(true)] out T? value, out string reason, out string? text)
    {
        value = default;
        reason = "";
        text = null;
        if (!BoundedFileReader.Exists(path))
        {
            return Outcome.Missing;
        }
        if (!AtomicFile.TryReadAllText(path, out text, out reason))
        {
            return Outcome.Damaged;
        }
        return parse(text, out value, out reason) ? Outcome.Good : Outcome.Damaged;
    }

    /// <summary>Moves the file aside, with one warning that gives the reason and what happens instead.</summary>
    private static string? SetAside(string path, string reason, string instead)
    {
        if (AtomicFile.TryMoveAside(path, DeviceClock.UtcNow, out var aside, out var error))
        {
            Log.Warning($"The file {path} could not be read ({reason}); it was moved to {aside} and {instead}.");
            return aside;
        }
        Log.Warning($"The file {path} could not be read ({reason}) and could not be moved aside ({error}); {instead}.");
        return null;
    }
}
