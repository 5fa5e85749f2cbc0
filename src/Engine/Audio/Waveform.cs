/*
 * Selects the oscillator shape that ClipSynth.Osc computes for each sample.
 */
namespace TripleTray.Engine;

public enum Waveform { Sine, Square, Triangle, Saw, Noise }
