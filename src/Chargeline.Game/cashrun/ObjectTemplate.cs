using Chargeline.Engine.Core;

namespace Chargeline.Game.cashrun;

/// <summary>Makes a fresh copy of a scene piece (a money stack, a cash burst, a pickup effect) under <paramref name="parent"/>.</summary>
public delegate GameObject ObjectTemplate(Transform? parent);
