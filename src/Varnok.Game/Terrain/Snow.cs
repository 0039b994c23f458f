using System.Numerics;
using Varnok.Engine;

namespace Varnok.Game.Terrain;

/// <summary>
/// A snow or sand field: two rows of heaps that wheeled forms press flat as they drive in. A form in
/// the first row's lanes presses <c>_oneLine</c>, one in the second row's lanes <c>_twoLine</c>.
/// </summary>
public sealed class Snow : Component
{
    [SerializeField] private SnowPiece[] _oneLine = [];
    [SerializeField] private SnowPiece[] _twoLine = [];
    public SnowType snowType;

    public SnowType SnowType => snowType;

    public IReadOnlyList<SnowPiece> OneLine => _oneLine;

    public IReadOnlyList<SnowPiece> TwoLine => _twoLine;

    public void ValidatePositionOneLine(Vector3 transportNoisePosition, float transportSpeed) => Validate(_oneLine, transportNoisePosition, transportSpeed);

    public void ValidatePositionTwoLine(Vector3 transportNoisePosition, float transportSpeed) => Validate(_twoLine, transportNoisePosition, transportSpeed);

    private static void Validate(SnowPiece[] line, Vector3 position, float speed)
    {
        foreach (var piece in line)
        {
            if (piece != null && piece.TargetPoint.Z <= position.Z) piece.Down(speed);
        }
    }
}
