// The names of the stat-change records and of the effects they leave on a unit, over their one shape.
global using ArmorChange = Tarnwick.Game.Skills.Components.StatChange<Tarnwick.Game.Skills.Components.StatChangeKinds.Armor>;
global using ArmorChangeEffect = Tarnwick.Game.Skills.Effects.StatChangeEffect<Tarnwick.Game.Skills.Components.StatChangeKinds.Armor, Tarnwick.Game.Skills.Effects.EffectValue, Tarnwick.Game.Skills.Effects.EffectValueContainer>;
global using DamageChange = Tarnwick.Game.Skills.Components.StatChange<Tarnwick.Game.Skills.Components.StatChangeKinds.Damage>;
global using DamageChangeEffect = Tarnwick.Game.Skills.Effects.StatChangeEffect<Tarnwick.Game.Skills.Components.StatChangeKinds.Damage, Tarnwick.Game.Skills.Effects.EffectFactor, Tarnwick.Game.Skills.Effects.EffectFactorContainer>;
global using RangeChange = Tarnwick.Game.Skills.Components.StatChange<Tarnwick.Game.Skills.Components.StatChangeKinds.Range>;
global using RangeChangeEffect = Tarnwick.Game.Skills.Effects.StatChangeEffect<Tarnwick.Game.Skills.Components.StatChangeKinds.Range, Tarnwick.Game.Skills.Effects.EffectFactor, Tarnwick.Game.Skills.Effects.EffectFactorContainer>;
global using RechargeChange = Tarnwick.Game.Skills.Components.StatChange<Tarnwick.Game.Skills.Components.StatChangeKinds.Recharge>;
global using RechargeChangeEffect = Tarnwick.Game.Skills.Effects.StatChangeEffect<Tarnwick.Game.Skills.Components.StatChangeKinds.Recharge, Tarnwick.Game.Skills.Effects.EffectFactor, Tarnwick.Game.Skills.Effects.EffectFactorContainer>;
global using SpeedChange = Tarnwick.Game.Skills.Components.StatChange<Tarnwick.Game.Skills.Components.StatChangeKinds.Speed>;
global using SpeedChangeEffect = Tarnwick.Game.Skills.Effects.StatChangeEffect<Tarnwick.Game.Skills.Components.StatChangeKinds.Speed, Tarnwick.Game.Skills.Effects.EffectFactor, Tarnwick.Game.Skills.Effects.EffectFactorContainer>;
