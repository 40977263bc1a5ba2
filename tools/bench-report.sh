#!/usr/bin/env bash
# bench-report.sh [rounds]: build the bench and the NativeAOT builds, then print every speed and memory figure as ratios
# (a screen of 2560 x 1440, the largest window a frame is measured in).
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=${1:-3}
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
dotnet build -c Release bench/Dellan.Bench -v q -nologo >/dev/null
dotnet publish src/Dellan.Desktop -c Release -r linux-x64 --self-contained false -o "$out/game-jit" -v q -nologo >/dev/null
dotnet publish bench/Dellan.BareWindow -c Release -r linux-x64 --self-contained false -o "$out/bare-jit" -v q -nologo >/dev/null
dotnet publish src/Dellan.Desktop -c Release -r linux-x64 -p:PublishAot=true -o "$out/game" -v q -nologo >/dev/null
dotnet publish bench/Dellan.BareWindow -c Release -r linux-x64 -p:PublishAot=true -o "$out/bare" -v q -nologo >/dev/null
export MESA_SHADER_CACHE_DISABLE=true LP_NUM_THREADS=1
xvfb-run -a -s "-screen 0 2560x1440x24" bench/Dellan.Bench/bin/Release/net10.0/Dellan.Bench report \
  --rounds "$rounds" --game-jit "$out/game-jit/dellan.dll" --bare-jit "$out/bare-jit/bare-window.dll" --game-aot "$out/game/dellan" --bare-aot "$out/bare/bare-window"
# Press to changed pixels and rest per scene, drawing changed regions against whole frames and plain raylib (needs 1920 x 1080).
xvfb-run -a -s "-screen 0 1920x1200x24" bench/Dellan.Bench/bin/Release/net10.0/Dellan.Bench redraw-report \
  --rounds "$rounds" --bare "$out/bare-jit/bare-window.dll"
