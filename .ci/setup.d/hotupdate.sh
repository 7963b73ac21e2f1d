# Hot update: Info-ZIP for the zip interop tests, nginx as the range-serving peer of the download
# tests, curl as the throughput peer of the download benchmark.
need zip zip
need unzip unzip
need /usr/sbin/nginx nginx
need curl curl
