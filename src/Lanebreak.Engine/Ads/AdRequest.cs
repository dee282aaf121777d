namespace Lanebreak.Engine;

public enum Gender { Unknown = 0, Male = 1, Female = 2 }

/// <summary>Targeting options sent with a banner or interstitial load. Immutable once built.</summary>
public sealed class AdRequest
{
    /// <summary>The test-device marker that stands for the simulator itself.</summary>
    public const string TestDeviceSimulator = "SIMULATOR";

    public IReadOnlyList<string> TestDevices { get; }
    public IReadOnlyList<string> Keywords { get; }
    public Gender Gender { get; }
    public DateTime? Birthday { get; }
    public bool? TagForChildDirectedTreatment { get; }
    public IReadOnlyDictionary<string, string> Extras { get; }

    private AdRequest(Builder b)
    {
        TestDevices = b.TestDevices.ToArray();
        Keywords = b.Keywords.ToArray();
        Gender = b.GenderValue;
        Birthday = b.BirthdayValue;
        TagForChildDirectedTreatment = b.ChildDirected;
        Extras = new Dictionary<string, string>(b.ExtrasValue, StringComparer.Ordinal);
    }

    public sealed class Builder
    {
        internal readonly List<string> TestDevices = new();
        internal readonly List<string> Keywords = new();
        internal Gender GenderValue;
        internal DateTime? BirthdayValue;
        internal bool? ChildDirected;
        internal readonly Dictionary<string, string> ExtrasValue = new(StringComparer.Ordinal);

        public Builder AddTestDevice(string deviceId) { TestDevices.Add(deviceId); return this; }
        public Builder AddKeyword(string keyword) { Keywords.Add(keyword); return this; }
        public Builder SetGender(Gender gender) { GenderValue = gender; return this; }
        public Builder SetBirthday(DateTime birthday) { BirthdayValue = birthday; return this; }
        public Builder TagForChildDirectedTreatment(bool childDirected) { ChildDirected = childDirected; return this; }
        public Builder AddExtra(string key, string value) { ExtrasValue[key] = value; return this; }
        public AdRequest Build() => new(this);
    }
}

/// <summary>Banner size in density-independent pixels.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The standard phone banner.</summary>
    public static readonly AdSize Banner = new(320, 50);
    public static readonly AdSize MediumRectangle = new(300, 250);
}

/// <summary>Where a banner sits on the screen.</summary>
public enum AdPosition { Top = 0, Bottom = 1, TopLeft = 2, TopRight = 3, BottomLeft = 4, BottomRight = 5, Center = 6 }

/// <summary>Argument of the failed-to-load events: the network's reason.</summary>
public sealed class AdFailedToLoadEventArgs : EventArgs
{
    public string Message { get; }
    public AdFailedToLoadEventArgs(string message) => Message = message;
}
