namespace Sinkhole.Platform.UI;

/// <summary>
/// Graphics drawn together in one call: a range of <see cref="UIBatcher.Order"/> that shares a
/// texture, a blending and a clip box.
/// </summary>
public readonly record struct UIBatchRun(int Start, int Count, UITexture? Texture, UIBlendMode Blend, bool Clipped, Rect Clip);
