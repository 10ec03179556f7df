namespace Tarnwick.GameCore.Backend.Client.Gdpr;

public enum GDPRStatus
{
    Success = 1,
    Duplicate = 2,
}
