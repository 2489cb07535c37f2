/*
 * Pairs a failure code with a readable reason for event handlers.
 */
namespace Pilvex.Sdks.Ads;

public sealed record AdError(AdErrorCode Code, string Message);
