namespace Quenlo.Platform.Ads;

/// <summary>One load the network was asked for, as tests and the developer overlay read it back.</summary>
public sealed record RecordedRequest(AdKind Kind, string UnitId, AdRequest Request, double RealTime);
