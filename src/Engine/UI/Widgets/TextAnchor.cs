namespace Engine.UI.Widgets;

/// <summary>Where text sits in its rect: rows top to bottom, columns left to right.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
