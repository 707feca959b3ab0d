namespace Cardwalk.Engine.Storage;

/// <summary>The file-system steps of the storage code, named so a test can make any one of them fail.</summary>
public enum FileStep
{
    /// <summary>Creating the temporary file of an atomic write.</summary>
    Open,

    /// <summary>Writing the bytes into the temporary file.</summary>
    Write,

    /// <summary>Flushing the temporary file through to the disk and closing it.</summary>
    Flush,

    /// <summary>Moving the temporary file over the old one.</summary>
    Replace,

    /// <summary>Deleting a file (the temporary file after a failure, or a file on request).</summary>
    Delete,

    /// <summary>Reading a whole file.</summary>
    Read,

    /// <summary>Renaming a file without overwriting (moving a bad file aside).</summary>
    Move,
}
