namespace Longshot.Platform.Sdk;

/// <summary>One reward of the rewards package: its unit ("Coins") and how many.</summary>
public sealed record RewardRecord(string unit, int reward);
