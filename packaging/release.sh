#!/usr/bin/env bash
# Builds the Linux x64 release: a self-contained build (no .NET needed on the player's machine), compiled ahead
# (ReadyToRun: the first gameplay frame comes about a quarter sooner than with the plain build), with its icon,
# menu entry, software-centre description and install script, as dist/snowmane-linux-x64.tar.gz.
set -euo pipefail
cd "$(dirname "$0")/.."
out=dist/snowmane-linux-x64
rm -rf "$out" dist/snowmane-linux-x64.tar.gz
dotnet publish src/Snowmane.App -c Release -r linux-x64 --self-contained -p:PublishReadyToRun=true -p:DebugType=none -o "$out/lib"
"$out/lib/Snowmane" --write-icon "$out/snowmane.png"
cp packaging/snowmane.desktop packaging/io.snowmane.Snowmane.metainfo.xml packaging/install.sh "$out/"
chmod +x "$out/install.sh"
tar -C dist -czf dist/snowmane-linux-x64.tar.gz snowmane-linux-x64
echo "dist/snowmane-linux-x64.tar.gz: $(du -h dist/snowmane-linux-x64.tar.gz | cut -f1)"
