namespace TurfDogs.Engine;

/// <summary>Where a fill starts: horizontal fills use Left or Right, vertical Bottom or Top, radial any of the four.</summary>
public enum FillOrigin { Left, Right, Bottom, Top }
