namespace Tarnwick.Game.Battle.Components;

/// <summary>Kinds, factions, damage kinds and attack ranges of battle entities, as bit flags.</summary>
[Flags]
public enum UnitType
{
    None = 0,
    Defense = 2,
    Walking = 4,
    Flying = 8,
    Module = 16,
    Military = 32,
    Nomad = 64,
    Solar = 128,
    Brutal = 256,
    SciFi = 512,
    Horror = 1024,
    Raider = 2048,
    Mutant = 4096,
    Cult = 8192,
    Unit = 16384,
    Tower = 32768,
    Neutral = 65536,
    Caravan = 131072,
    Melee = 262144,
    Range = 524288,
    Renegade = 1048576,
    PassiveModule = 2097152,
    UltimateModule = 4194304,
}
