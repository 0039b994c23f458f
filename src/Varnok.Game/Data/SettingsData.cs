/*
 * Saved switches for music, sound and haptics; a fresh save starts with music off.
 */
using System.Globalization;

namespace Varnok.Game.Data;

[Serializable]
public sealed class SettingsData
{
    public bool isMusicEnabled;
    public bool isSoundEnabled = true;
    public bool isHapticEnabled = true;
}
