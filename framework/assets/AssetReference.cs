namespace Tarnwick.GameCore.Assets;

/// <summary>A reference to an addressable asset by GUID, with an optional sub-object.</summary>
public sealed class AssetReference
{
    public string? m_AssetGUID;
    public string? m_SubObjectName;
    public string? m_SubObjectType;

    public AssetReference()
    {
    }

    public AssetReference(string? guid) => m_AssetGUID = guid;

    public string AssetGUID => m_AssetGUID ?? string.Empty;

    public string SubObjectName => m_SubObjectName ?? string.Empty;

    public bool RuntimeKeyIsValid() => !string.IsNullOrEmpty(m_AssetGUID);
}
