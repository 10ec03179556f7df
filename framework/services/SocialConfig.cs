namespace Tarnwick.GameCore.Services;

/// <summary>Settings of the social sharing feature; the feature is built whenever this block is present.</summary>
public class SocialConfig
{
}
