namespace NeonStack.State;

/// <summary>How the save store came by its game at start-up.</summary>
public enum SaveLoadOutcome
{
    /// <summary>No save file: a first start.</summary>
    NoFile,
    /// <summary>The save file was read.</summary>
    Loaded,
    /// <summary>The save file was damaged and moved aside; the backup was read instead.</summary>
    RestoredFromBackup,
    /// <summary>The save file was damaged and moved aside, and there was no usable backup.</summary>
    DamagedWithoutBackup,
}
