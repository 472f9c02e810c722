namespace Vostrel;

/// <summary>Where a record saved whole is kept.</summary>
public enum StorageLocation
{
    /// <summary>A save file "{id}.sav" in the data folder.</summary>
    File = 0,

    /// <summary>One string value in the key/value store, under the save id.</summary>
    Prefs = 1,
}
