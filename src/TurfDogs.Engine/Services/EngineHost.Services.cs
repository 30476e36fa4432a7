/*
 * Builds each facility on the first read of its property and keeps it in the backing field, so
 * later reads, including SocialService's use of Analytics, share one instance.
 */
namespace TurfDogs.Engine;

public sealed partial class EngineHost
{
    private HapticsService? _haptics;
    private AnalyticsService? _analytics;
    private SocialService? _social;
    private MinimapService? _minimap;

    public HapticsService Haptics => _haptics ??= new HapticsService(this);
    public AnalyticsService Analytics => _analytics ??= new AnalyticsService(this);
    public SocialService Social => _social ??= new SocialService(this);
    public MinimapService Minimap => _minimap ??= new MinimapService();
}
