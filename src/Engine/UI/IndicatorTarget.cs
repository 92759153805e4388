using BlackHoleCity.Engine.Core;

namespace BlackHoleCity.Engine.UI;

/// <summary>A tracked object of an <see cref="OffScreenIndicator"/> and the id that picks its arrow style.</summary>
public readonly record struct IndicatorTarget(Transform Target, int IndicatorId);
