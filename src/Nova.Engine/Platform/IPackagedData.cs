namespace Nova.Engine.Platform;

/// <summary>
/// The files shipped next to the program (e.g. the localization tables). Reads are asynchronous, like the
/// web request the phone version used: the result arrives on a later frame, on the main loop.
/// </summary>
public interface IPackagedData
{
    /// <summary>The full path of the packaged-data folder; empty where there is none.</summary>
    string Folder { get; }

    /// <summary>The full path of a file in the folder; throws <see cref="ArgumentException"/> for a name that
    /// would leave the folder, <see cref="InvalidOperationException"/> where there is no folder.</summary>
    string PathOf(string fileName);

    /// <summary>Starts reading a text file of the folder; returns at once. The request completes (with
    /// <see cref="PackagedDataRequest.Text"/> or <see cref="PackagedDataRequest.Error"/>) on a later frame,
    /// never during this call.</summary>
    PackagedDataRequest ReadText(string fileName);
}
