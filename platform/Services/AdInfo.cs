namespace Sandpit.Platform.Services;

/// <summary>What the mediation layer tells about one ad impression or load.</summary>
public sealed record AdInfo(string AdUnitIdentifier, string AdFormat, string NetworkName, string Placement, double Revenue);

/// <summary>Why a load or a display failed.</summary>
public sealed record AdError(int Code, string Message);
