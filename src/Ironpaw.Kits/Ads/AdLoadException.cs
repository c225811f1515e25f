namespace Ironpaw.Kits.Ads;

/// <summary>Why an ad did not load; the message goes to the log and the failed-load notification.</summary>
public sealed class AdLoadException(string message) : Exception(message);
