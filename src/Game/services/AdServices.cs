namespace Vostrel;

/// <summary>The controllers <see cref="AdServiceSetup.AddAll"/> made.</summary>
public sealed record AdServices(LegalController Legal, AdController Ads, RateController Rate, SessionController Sessions);
