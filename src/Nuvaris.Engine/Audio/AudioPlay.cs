namespace Nuvaris.Engine;

/// <summary>One one-shot play the recorder saw: the clip, its volume and the real time and frame it began.</summary>
public readonly record struct AudioPlay(AudioClip Clip, float Volume, float RealTime, int Frame);
